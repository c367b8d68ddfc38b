/*
 * Encodes an RGBA picture as a JPEG held in memory. Encode writes the header segments, then walks
 * the picture in 8×8 blocks, converts each to one brightness and two colour planes, and passes
 * these to EncodeBlock. EncodeBlock applies the cosine transform, quantises, and sends Huffman
 * codes through a BitWriter on the same stream. The tables in the headers must be the ones used
 * for coding, since a decoder rebuilds its own from them. The DC value EncodeBlock returns has to
 * be fed back in for the same component's next block.
 */
namespace Triform.ContentTool;

/// <summary>
/// Writes RGB images as baseline JPEG: JFIF header, the standard quantisation tables scaled to a
/// quality, YCbCr without subsampling and the standard Huffman tables, so every decoder reads it.
/// </summary>
internal static class JpegWriter
{
    /// <summary>
    /// Maps a position in the coded order to a row-by-row index in the block, low frequencies
    /// first. That gathers the zeros of high frequencies at the end, where one code can replace
    /// them.
    /// </summary>
    private static readonly byte[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    ];

    /// <summary>
    /// Stored row by row, like the coefficients, and put into zigzag order only when written to the
    /// file.
    /// </summary>
    private static readonly byte[] LumaQuant =
    [
        16, 11, 10, 16, 24, 40, 51, 61, 12, 12, 14, 19, 26, 58, 60, 55, 14, 13, 16, 24, 40, 57, 69, 56, 14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77, 24, 35, 55, 64, 81, 104, 113, 92, 49, 64, 78, 87, 103, 121, 120, 101, 72, 92, 95, 98, 112, 100, 103, 99,
    ];

    private static readonly byte[] ChromaQuant =
    [
        17, 18, 24, 47, 99, 99, 99, 99, 18, 21, 26, 66, 99, 99, 99, 99, 24, 26, 56, 99, 99, 99, 99, 99, 47, 66, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
    ];

    /// <summary>
    /// Entry n counts the codes of length n + 1. The counts must add up to the length of the
    /// matching value list, here 12, because Codes takes that many values in order.
    /// </summary>
    private static readonly byte[] DcLumaBits = [0, 1, 5, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0];
    private static readonly byte[] DcChromaBits = [0, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0];
    private static readonly byte[] DcValues = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];
    private static readonly byte[] AcLumaBits = [0, 2, 1, 3, 3, 2, 4, 3, 5, 5, 4, 4, 0, 0, 1, 0x7d];
    private static readonly byte[] AcChromaBits = [0, 2, 1, 2, 4, 4, 3, 4, 7, 5, 4, 4, 0, 1, 2, 0x77];

    /// <summary>
    /// Each symbol holds the number of zeros skipped in its high four bits and the bit size of the
    /// next coefficient in its low four.
    /// </summary>
    private static readonly byte[] AcLumaValues = Convert.FromHexString(
        "01020300041105122131410613516107227114328191A1082342B1C11552D1F02433627282090A161718191A25262728292A3435363738393A434445464748494A" +
        "535455565758595A636465666768696A737475767778797A838485868788898A92939495969798999AA2A3A4A5A6A7A8A9AAB2B3B4B5B6B7B8B9BAC2C3C4C5C6C7" +
        "C8C9CAD2D3D4D5D6D7D8D9DAE1E2E3E4E5E6E7E8E9EAF1F2F3F4F5F6F7F8F9FA");

    private static readonly byte[] AcChromaValues = Convert.FromHexString(
        "000102031104052131061241510761711322328108144291A1B1C109233352F0156272D10A162434E125F11718191A262728292A35363738393A434445464748494A" +
        "535455565758595A636465666768696A737475767778797A82838485868788898A92939495969798999AA2A3A4A5A6A7A8A9AAB2B3B4B5B6B7B8B9BAC2C3C4C5C6C7" +
        "C8C9CAD2D3D4D5D6D7D8D9DAE2E3E4E5E6E7E8E9EAF2F3F4F5F6F7F8F9FA");

    /// <summary>
    /// Indexed by sample position, then frequency. The same table serves both axes.
    /// </summary>
    private static readonly float[,] Cosines = BuildCosines();

    /// <summary>JPEG bytes for <paramref name="rgba"/> (four bytes per pixel, rows from the top; alpha is dropped).</summary>
    public static byte[] Encode(int width, int height, byte[] rgba, int quality = 90)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        var luma = Scale(LumaQuant, quality);
        var chroma = Scale(ChromaQuant, quality);
        var dcLuma = Codes(DcLumaBits, DcValues);
        var acLuma = Codes(AcLumaBits, AcLumaValues);
        var dcChroma = Codes(DcChromaBits, DcValues);
        var acChroma = Codes(AcChromaBits, AcChromaValues);

        using var jpeg = new MemoryStream();
        jpeg.Write([0xFF, 0xD8]);
        Segment(jpeg, 0xE0, [(byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);
        // The bytes 0 and 1 are table numbers, which the frame header below refers to. The format
        // wants the entries in zigzag order.
        Segment(jpeg, 0xDB, [0, .. ZigZag.Select(i => luma[i]), 1, .. ZigZag.Select(i => chroma[i])]);
        // Eight bits a sample, then height before width, then three components. Each has its
        // number, 0x11 for no subsampling, and its quantisation table: 0 for luma, 1 for both
        // chroma planes.
        Segment(jpeg, 0xC0, [8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3, 1, 0x11, 0, 2, 0x11, 1, 3, 0x11, 1]);
        // The byte before each table gives its class in the high four bits (0 for DC, 1 for AC)
        // and its number in the low four.
        Segment(jpeg, 0xC4, [0x00, .. DcLumaBits, .. DcValues, 0x10, .. AcLumaBits, .. AcLumaValues,
            0x01, .. DcChromaBits, .. DcValues, 0x11, .. AcChromaBits, .. AcChromaValues]);
        // Component 1 uses Huffman tables 0 and the other two use tables 1, matching the choice
        // made in the block loop. One scan covers coefficients 0 to 63.
        Segment(jpeg, 0xDA, [3, 1, 0x00, 2, 0x11, 3, 0x11, 0, 63, 0]);

        var bits = new BitWriter(jpeg);
        var block = new float[3][];
        for (int c = 0; c < 3; c++) block[c] = new float[64];
        // One running DC value per component. They start at zero because the decoder's do.
        int[] previousDc = [0, 0, 0];
        for (int by = 0; by < height; by += 8)
        {
            for (int bx = 0; bx < width; bx += 8)
            {
                for (int y = 0; y < 8; y++)
                {
                    for (int x = 0; x < 8; x++)
                    {
                        // Blocks reaching past the picture repeat its last column or row. At width
                        // 10 the second block reads columns 8 and 9, then 9 six more times.
                        int i = (Math.Min(by + y, height - 1) * width + Math.Min(bx + x, width - 1)) * 4;
                        float r = rgba[i], g = rgba[i + 1], b = rgba[i + 2];
                        // Samples must be centred on zero. Luma therefore loses 128, while the
                        // chroma formulas already give signed values.
                        block[0][y * 8 + x] = 0.299f * r + 0.587f * g + 0.114f * b - 128f;
                        block[1][y * 8 + x] = -0.168736f * r - 0.331264f * g + 0.5f * b;
                        block[2][y * 8 + x] = 0.5f * r - 0.418688f * g - 0.081312f * b;
                    }
                }
                // Without subsampling, the scan takes one block of each component in turn, in the
                // order the headers list them.
                for (int c = 0; c < 3; c++)
                    previousDc[c] = EncodeBlock(bits, block[c], c == 0 ? luma : chroma, previousDc[c], c == 0 ? dcLuma : dcChroma, c == 0 ? acLuma : acChroma);
            }
        }
        // The last partial byte must be written before the end marker.
        bits.Flush();
        jpeg.Write([0xFF, 0xD9]);
        return jpeg.ToArray();
    }

    /// <summary>Transforms, quantises and codes one 8×8 block; returns its DC value for the next block's difference.</summary>
    private static int EncodeBlock(BitWriter bits, float[] samples, byte[] quant, int previousDc, (int Code, int Length)[] dc, (int Code, int Length)[] ac)
    {
        Span<int> coefficients = stackalloc int[64];
        for (int v = 0; v < 8; v++)
        {
            for (int u = 0; u < 8; u++)
            {
                float sum = 0f;
                for (int y = 0; y < 8; y++)
                    for (int x = 0; x < 8; x++)
                        sum += samples[y * 8 + x] * Cosines[x, u] * Cosines[y, v];
                float cu = u == 0 ? MathF.Sqrt(0.5f) : 1f, cv = v == 0 ? MathF.Sqrt(0.5f) : 1f;
                // A flat block of value 10 sums to 640, so its DC is 0.25 * 0.5 * 640 = 80. With a
                // divisor of 3 that is stored as 27.
                coefficients[v * 8 + u] = (int)MathF.Round(0.25f * cu * cv * sum / quant[v * 8 + u]);
            }
        }

        int dcValue = coefficients[0];
        int diff = dcValue - previousDc;
        int category = Category(diff);
        bits.Write(dc[category]);
        // The category tells the decoder how many bits follow. A difference of -5 has category 3
        // and sends 2, as 010; a difference of 0 sends none.
        bits.Write(Magnitude(diff, category), category);

        int run = 0;
        for (int k = 1; k < 64; k++)
        {
            int value = coefficients[ZigZag[k]];
            if (value == 0)
            {
                run++;
                continue;
            }
            // A symbol can hold a run of at most 15, so 0xF0 stands for 16 zeros. With 18 zeros
            // before a 5, this writes 0xF0 once and leaves a run of 2, giving symbol 0x23.
            for (; run > 15; run -= 16) bits.Write(ac[0xF0]);
            int size = Category(value);
            bits.Write(ac[(run << 4) | size]);
            bits.Write(Magnitude(value, size), size);
            run = 0;
        }
        // Symbol 0 ends the block early. It is left out when coefficient 63 is nonzero, as the
        // block is then already full.
        if (run > 0) bits.Write(ac[0x00]);
        return dcValue;
    }

    /// <summary>The number of bits of |value|.</summary>
    private static int Category(int value)
    {
        int magnitude = Math.Abs(value), bits = 0;
        for (; magnitude > 0; magnitude >>= 1) bits++;
        return bits;
    }

    /// <summary>A negative value is sent as its ones' complement in <paramref name="size"/> bits.</summary>
    private static int Magnitude(int value, int size) => value >= 0 ? value : value + (1 << size) - 1;

    /// <summary>
    /// Quality 50 leaves the table as it is. At 90 the scale is 20, so 16 becomes (320 + 50) / 100
    /// = 3. The lower limit of 1 keeps the later division valid, and 255 is the most a byte holds.
    /// </summary>
    private static byte[] Scale(byte[] table, int quality)
    {
        int scale = quality < 50 ? 5000 / quality : 200 - 2 * quality;
        return table.Select(t => (byte)Math.Clamp((t * scale + 50) / 100, 1, 255)).ToArray();
    }

    /// <summary>The canonical Huffman code of every symbol, from the count of codes per length.</summary>
    private static (int Code, int Length)[] Codes(byte[] counts, byte[] values)
    {
        // Indexed by symbol. For the luma DC table, symbol 0 gets 00, symbols 1 to 5 get 010 to
        // 110, and symbol 6 gets 1110.
        var codes = new (int, int)[256];
        int code = 0, next = 0;
        for (int length = 1; length <= 16; length++)
        {
            for (int i = 0; i < counts[length - 1]; i++) codes[values[next++]] = (code++, length);
            code <<= 1;
        }
        return codes;
    }

    private static float[,] BuildCosines()
    {
        var table = new float[8, 8];
        for (int x = 0; x < 8; x++)
            for (int u = 0; u < 8; u++)
                table[x, u] = MathF.Cos((2 * x + 1) * u * MathF.PI / 16f);
        return table;
    }

    private static void Segment(Stream jpeg, byte marker, byte[] body)
    {
        // The length counts its own two bytes but not the marker.
        int length = body.Length + 2;
        jpeg.Write([0xFF, marker, (byte)(length >> 8), (byte)length]);
        jpeg.Write(body);
    }

    /// <summary>Packs codes most significant bit first and stuffs a zero after every 0xFF byte.</summary>
    private sealed class BitWriter(Stream output)
    {
        private int _buffer;
        private int _count;

        public void Write((int Code, int Length) code) => Write(code.Code, code.Length);

        /// <summary>
        /// Sends the low bits of the value, highest first. A length of 0 writes nothing.
        /// </summary>
        public void Write(int value, int length)
        {
            for (int i = length - 1; i >= 0; i--)
            {
                _buffer = (_buffer << 1) | ((value >> i) & 1);
                if (++_count == 8) Emit();
            }
        }

        /// <summary>Pads the last byte with ones.</summary>
        public void Flush()
        {
            while (_count != 0) Write(1, 1);
        }

        /// <summary>
        /// Runs once eight bits are in. Clearing the buffer each time keeps it to one byte, which
        /// the 0xFF test relies on. The added zero stops a decoder from taking the data for a
        /// marker.
        /// </summary>
        private void Emit()
        {
            output.WriteByte((byte)_buffer);
            if (_buffer == 0xFF) output.WriteByte(0);
            _buffer = 0;
            _count = 0;
        }
    }
}
