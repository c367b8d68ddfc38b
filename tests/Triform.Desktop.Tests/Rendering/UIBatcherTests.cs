using Raylib_cs;
using Triform.Desktop.Rendering;

namespace Triform.Desktop.Tests.Rendering;

/// <summary>The interface's parts go out grouped by texture, but never past a part they overlap.</summary>
public sealed class UIBatcherTests
{
    private static readonly UIPartKey Atlas = new(5, false);
    private static readonly UIPartKey Font = new(9, false);
    private static readonly UIPartKey Map = new(12, false);
    private static readonly UIPartKey AtlasOpaque = new(5, true);

    private static int[] Batches(params (UIPartKey Key, Rectangle Bounds)[] parts)
    {
        var batchOf = new int[parts.Length];
        UIBatcher.Group(parts.Select(p => p.Key).ToArray(), parts.Select(p => p.Bounds).ToArray(), batchOf, new UIPartKey[parts.Length]);
        return batchOf;
    }

    private static Rectangle At(float x, float y, float size = 10f) => new(x, y, size, size);

    // Parts by name: the texture's letter (a: atlas, f: font, m: minimap; A: the atlas without blending) and the corner of a 10-pixel square.
    private static (UIPartKey, Rectangle) Part(string part)
    {
        var fields = part.Split(' ');
        var key = fields[0] switch { "a" => Atlas, "f" => Font, "m" => Map, "A" => AtlasOpaque, _ => throw new ArgumentException(part) };
        return (key, At(float.Parse(fields[1], System.Globalization.CultureInfo.InvariantCulture), float.Parse(fields[2], System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Theory]
    // a dial, its value's text, then the next dial beside it: both dials in one batch
    [InlineData("apart", "a 0 0|f 2 2|a 40 0", "0 1 0")]
    // the second picture lies on the text, so it must come after it
    [InlineData("over the text", "a 0 0|f 2 2|a 8 8", "0 1 2")]
    // edges that only touch share no pixel
    [InlineData("touching", "a 0 0|f 10 0|a 20 0", "0 1 0")]
    // a later part may pass the map, but not the text it lies on behind it
    [InlineData("blocked further back", "a 0 0|f 50 0|m 100 0|a 55 5", "0 1 2 3")]
    // the same texture with and without blending are two batches
    [InlineData("blending apart", "A 0 0|a 20 0|A 40 0", "0 1 0")]
    // parts of one key in a row stay one batch even where they overlap
    [InlineData("stacked", "a 0 0|a 2 2|a 4 4", "0 0 0")]
    public void Parts_join_the_latest_batch_of_their_key_unless_a_part_between_overlaps(string name, string parts, string expected)
    {
        var batches = string.Join(" ", Batches(parts.Split('|').Select(Part).ToArray()));
        Assert.True(batches == expected, $"{name}: batches {batches}, not {expected}");
    }

    [Fact]
    public void Any_two_overlapping_parts_are_drawn_in_the_order_they_came()
    {
        var random = new System.Random(7);
        UIPartKey[] keys = [Atlas, Font, Map, AtlasOpaque, new(20, false)];
        for (int round = 0; round < 200; round++)
        {
            var parts = Enumerable.Range(0, 40)
                .Select(_ => (keys[random.Next(keys.Length)], new Rectangle(random.Next(0, 300), random.Next(0, 200), random.Next(1, 80), random.Next(1, 60))))
                .ToArray();
            var batchOf = Batches(parts);
            // drawn batch by batch, each part within its batch in the order it came
            var drawnAt = Enumerable.Range(0, parts.Length).OrderBy(i => batchOf[i]).ThenBy(i => i)
                .Select((part, position) => (part, position)).ToDictionary(p => p.part, p => p.position);
            for (int a = 0; a < parts.Length; a++)
            {
                for (int b = a + 1; b < parts.Length; b++)
                {
                    if (parts[a].Item1 == parts[b].Item1 && batchOf[a] == batchOf[b]) continue;
                    var (p, q) = (parts[a].Item2, parts[b].Item2);
                    bool overlap = p.X < q.X + q.Width && q.X < p.X + p.Width && p.Y < q.Y + q.Height && q.Y < p.Y + p.Height;
                    Assert.False(overlap && drawnAt[a] > drawnAt[b], $"round {round}: part {b} overlaps part {a} but is drawn before it");
                }
            }
            Assert.All(parts.Select((p, i) => (p.Item1, batchOf[i])).GroupBy(p => p.Item2), batch => Assert.Single(batch.Select(p => p.Item1).Distinct()));
        }
    }
}
