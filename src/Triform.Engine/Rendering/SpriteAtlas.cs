namespace Triform.Engine;

/// <summary>
/// Small images packed side by side into shared textures (pages), so the interface draws its rings,
/// discs and icons from one texture and in few draw calls. Each image is framed by a copy of its own
/// edge pixels, so a bilinear read at its edge never mixes in a neighbour's pixels. Images go in
/// shelf by shelf; a page grows taller as it fills, and a new page begins when one is full.
/// </summary>
public sealed class SpriteAtlas
{
    /// <summary>The frame of repeated edge pixels round each image.</summary>
    public const int Padding = 2;

    private const int FirstHeight = 128;

    private readonly object _gate = new();
    private readonly List<Texture2D> _pages = new();
    private readonly int _pageSize;
    private int _shelfX, _shelfY, _shelfHeight;

    /// <param name="pageSize">The width of every page, and the height a page grows to at most.</param>
    public SpriteAtlas(int pageSize = 1024)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 1 + 2 * Padding);
        _pageSize = pageSize;
        StartPage();
    }

    /// <summary>The images the game paints in code: the HUD's rings, discs and icons, the stick, the crosshair.</summary>
    public static SpriteAtlas Painted { get; } = new();

    /// <summary>The pages so far, the first one first.</summary>
    public IReadOnlyList<Texture2D> Pages
    {
        get
        {
            lock (_gate) return _pages.ToArray();
        }
    }

    /// <summary>Packs an image of <paramref name="width"/> × <paramref name="height"/> RGBA pixels (top row first) and returns it as a sprite.</summary>
    public Sprite Add(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}×{height} pixels take {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        int cellWidth = width + 2 * Padding, cellHeight = height + 2 * Padding;
        if (cellWidth > _pageSize || cellHeight > _pageSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"A {width}×{height} image does not fit on a {_pageSize}-pixel page.");
        lock (_gate)
        {
            var page = Place(cellWidth, cellHeight, out int x, out int y);
            Copy(page, x, y, width, height, rgba);
            page.Apply();
            return Sprite.Create(page, new Rect(x + Padding, y + Padding, width, height));
        }
    }

    /// <summary>Finds the top-left corner of a free cell on the shelf, a new shelf, or a new page.</summary>
    private Texture2D Place(int cellWidth, int cellHeight, out int x, out int y)
    {
        if (_shelfX + cellWidth > _pageSize)
        {
            _shelfY += _shelfHeight;
            _shelfX = _shelfHeight = 0;
        }
        if (_shelfY + cellHeight > _pageSize) StartPage();
        var page = _pages[^1];
        int needed = _shelfY + cellHeight;
        if (needed > page.Height)
        {
            int height = page.Height;
            while (height < needed) height *= 2;
            page.GrowTo(Math.Min(height, _pageSize));
        }
        x = _shelfX;
        y = _shelfY;
        _shelfX += cellWidth;
        _shelfHeight = Math.Max(_shelfHeight, cellHeight);
        return page;
    }

    private void StartPage()
    {
        _pages.Add(new Texture2D(_pageSize, Math.Min(FirstHeight, _pageSize)));
        _shelfX = _shelfY = _shelfHeight = 0;
    }

    /// <summary>Writes the image into its cell, framed by its edge pixels repeated outwards.</summary>
    private static void Copy(Texture2D page, int cellX, int cellY, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var pixels = page.Pixels;
        for (int row = 0; row < height + 2 * Padding; row++)
        {
            int sourceRow = Math.Clamp(row - Padding, 0, height - 1);
            int target = ((cellY + row) * page.Width + cellX) * 4;
            var source = rgba.Slice(sourceRow * width * 4, width * 4);
            for (int i = 0; i < Padding; i++)
            {
                source[..4].CopyTo(pixels.AsSpan(target + i * 4));
                source[^4..].CopyTo(pixels.AsSpan(target + (Padding + width + i) * 4));
            }
            source.CopyTo(pixels.AsSpan(target + Padding * 4));
        }
    }
}
