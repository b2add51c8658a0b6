/*
 * Keeps a 32 by 32 table of bits in which bit b of row a tells whether layers a and b interact.
 * Load fetches the JSON text and passes it to Parse, which starts from a full table and clears one
 * pair at a time through SetIgnore. SetIgnore writes both rows of a pair, so the table stays
 * symmetric and Collides gives the same answer whichever layer comes first.
 */
using System.Text.Json;

namespace LastSquad.Platform;

/// <summary>
/// Which pairs of layers interact (collide, or report trigger overlaps). Everything interacts
/// unless the data says otherwise: assets/physics/layers.json lists the pairs to ignore, by
/// layer name or number.
/// </summary>
public sealed class CollisionMatrix
{
    public const string AssetPath = "physics/layers.json";

    private readonly uint[] rows = new uint[32];

    public CollisionMatrix()
    {
        Array.Fill(rows, uint.MaxValue);
    }

    /// <summary>
    /// The cast to uint turns a negative layer into a huge number, so one comparison covers both
    /// ends of the range: layer -1 or 32 gives false instead of an index error.
    /// </summary>
    public bool Collides(int a, int b) => (uint)a < 32 && (uint)b < 32 && (rows[a] & (1u << b)) != 0;

    /// <summary>The layers that <paramref name="layer"/> interacts with, as a mask.</summary>
    public int MaskOf(int layer) => (uint)layer < 32 ? (int)rows[layer] : 0;

    public void SetIgnore(int a, int b, bool ignore = true)
    {
        if ((uint)a >= 32 || (uint)b >= 32) throw new ArgumentOutOfRangeException(nameof(a), "Layers run from 0 to 31.");
        if (ignore)
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }
        else
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
    }

    /// <summary>Reads <c>{ "ignore": [["Zombie", "LootDrop"], [8, 8]] }</c>.</summary>
    public static CollisionMatrix Parse(string json, string where)
    {
        var m = new CollisionMatrix();
        using var doc = JsonDocument.Parse(json);
        // An object without this property ignores nothing; other properties go unread.
        if (!doc.RootElement.TryGetProperty("ignore", out var ignore)) return m;
        if (ignore.ValueKind != JsonValueKind.Array) throw new SceneDataException($"{where}: \"ignore\" must be a list of layer pairs.");
        foreach (var pair in ignore.EnumerateArray())
        {
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
                throw new SceneDataException($"{where}: {pair.GetRawText()} is not a pair of layers.");
            m.SetIgnore(ReadLayer(pair[0], where), ReadLayer(pair[1], where));
        }
        return m;
    }

    private static int ReadLayer(JsonElement e, string where)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && n is >= 0 and < 32) return n;
        // A name that gives a negative number falls through to the throw below.
        if (e.ValueKind == JsonValueKind.String && Layers.NameToLayer(e.GetString()!) is >= 0 and var l) return l;
        throw new SceneDataException($"{where}: {e.GetRawText()} is not a layer number (0-31) or name.");
    }

    public static CollisionMatrix Load(AssetStore assets)
    {
        var text = assets.LoadText(AssetPath);
        return text is null ? new CollisionMatrix() : Parse(text, AssetPath);
    }
}
