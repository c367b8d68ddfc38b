/*
 * Draws short titles onto a Painter as blocks of filled squares, looked up letter by letter in a
 * fixed glyph table. Width and Draw share one layout rule: a letter is five cells wide and starts
 * six cells after the one before. Draw works out the left edge from Width, then goes over the text
 * twice, shadow first and faces second. Nothing is kept between calls except the read-only table.
 */
namespace Triform.ContentTool;

/// <summary>A 5×7 block font for the letters the title cards use, drawn large with bevelled cells.</summary>
internal static class BlockFont
{
    /// <summary>
    /// Seven rows of five characters, top row first, with '#' for a filled cell. Draw indexes rows
    /// and columns by these fixed sizes, so a shorter glyph would throw. Letter keys must be upper
    /// case to be found.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".####", "#....", "#....", "#....", "#....", "#....", ".####"],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        ['-'] = [".....", ".....", ".....", ".###.", ".....", ".....", "....."],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
    };

    /// <summary>Width of <paramref name="text"/> in pixels at a cell size.</summary>
    public static float Width(string text, float cell) => text.Length * 6f * cell - cell;

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="centerX"/> with its top at <paramref name="top"/>, with a shadow and a top-to-bottom colour fade.</summary>
    public static void Draw(Painter p, string text, float centerX, float top, float cell, Rgb upper, Rgb lower, Rgb shadow)
    {
        // Three letters at cell 10 are 3 * 60 - 10 = 170 wide, so the text starts 85 left of the
        // centre.
        float left = centerX - Width(text, cell) / 2f;
        // The whole shadow goes down first, so no letter's shadow falls on its neighbour's face.
        foreach (var pass in new[] { true, false })
        {
            float offset = pass ? cell * 0.35f : 0f;
            for (int i = 0; i < text.Length; i++)
            {
                // The invariant upper case keeps 'i' matching 'I' in any culture. A character
                // without a glyph draws nothing but still takes up its six cells, because x
                // depends on i.
                if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var rows)) continue;
                for (int row = 0; row < 7; row++)
                {
                    var colour = pass ? shadow : Rgb.Mix(upper, lower, row / 6f);
                    for (int col = 0; col < 5; col++)
                    {
                        if (rows[row][col] != '#') continue;
                        float x = left + (i * 6 + col) * cell + offset, y = top + row * cell + offset;
                        p.FillRect(x, y, cell * 0.92f, cell * 0.92f, colour, pass ? 0.55f : 1f);
                        // A light top edge gives each cell a bevel.
                        if (!pass) p.FillRect(x, y, cell * 0.92f, cell * 0.16f, Rgb.Mix(colour, Rgb.White, 0.45f), 1f);
                    }
                }
            }
        }
    }
}
