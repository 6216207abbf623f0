using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;

namespace PocketArcade.Tests.Fuzzing;

/// <summary>
/// Outside input for the fuzz tests: random bytes, random JSON, and mutations of good files (byte edits,
/// PNG chunk edits with their checksums made right again so the decoder looks past them, and JSON edits
/// that put a value of another kind in place of one).
/// <para>Every fuzz test runs <see cref="Iterations"/> cases: a short run in the normal suite; set
/// <c>CsCheck_Iter</c> (cases) or <c>CsCheck_Time</c> (seconds) for the long run, see the README.</para>
/// </summary>
public static class FuzzInputs
{
    /// <summary>The cases a property runs: <c>CsCheck_Iter</c> when set, else <paramref name="normal"/>.</summary>
    public static long Iterations(long normal) =>
        long.TryParse(Environment.GetEnvironmentVariable("CsCheck_Iter"), out var n) && n > 0 ? n : normal;

    /// <summary>Seconds a property runs for when <c>CsCheck_Time</c> is set (then it wins over the cases), else -1.</summary>
    public static int Seconds =>
        int.TryParse(Environment.GetEnvironmentVariable("CsCheck_Time"), out var n) && n > 0 ? n : -1;

    /// <summary>Runs <paramref name="check"/> on the fuzz cases of <paramref name="gen"/>, one thread (the engine's runtime is per thread).</summary>
    public static void Run<T>(Gen<T> gen, Action<T> check, long normalIterations, Func<T, string>? print = null) =>
        gen.Sample(check, iter: Iterations(normalIterations), time: Seconds, threads: 1, print: print);

    // ----- bytes -----

    private enum Edit { Flip, Set, Delete, Insert, Duplicate, Truncate }

    private static readonly Gen<(Edit Kind, int At, int Length, byte[] Bytes)> AnEdit =
        Gen.Select(Gen.Enum<Edit>(), Gen.Int[0, int.MaxValue], Gen.Int[1, 64], Gen.Byte.Array[1, 16]);

    /// <summary>One to four edits of <paramref name="seed"/>: flipped bits, set, deleted, inserted or repeated bytes, a cut.</summary>
    public static Gen<byte[]> MutatedBytes(byte[] seed) =>
        AnEdit.Array[1, 4].Select(edits => edits.Aggregate(seed, Apply));

    public static readonly Gen<byte[]> RandomBytes = Gen.Byte.Array[0, 512];

    private static byte[] Apply(byte[] data, (Edit Kind, int At, int Length, byte[] Bytes) edit)
    {
        var list = new List<byte>(data);
        var at = list.Count == 0 ? 0 : edit.At % (list.Count + 1);
        var inside = Math.Min(at, Math.Max(0, list.Count - 1));
        var length = Math.Min(edit.Length, list.Count - at);
        switch (edit.Kind)
        {
            case Edit.Flip when list.Count > 0: list[inside] ^= (byte)(1 << (edit.Bytes[0] & 7)); break;
            case Edit.Set when list.Count > 0: list[inside] = edit.Bytes[0]; break;
            case Edit.Delete when length > 0: list.RemoveRange(at, length); break;
            case Edit.Insert: list.InsertRange(at, edit.Bytes); break;
            case Edit.Duplicate when length > 0: list.InsertRange(at, list.GetRange(at, length)); break;
            case Edit.Truncate: list.RemoveRange(at, list.Count - at); break;
        }
        return [.. list];
    }

    // ----- PNG -----

    /// <summary>Edits of a PNG inside one chunk's data (the header, the palette, the image data...), with every
    /// chunk's checksum computed again, so the decoder gets past its checks to the part that was edited.</summary>
    public static Gen<byte[]> MutatedPngChunks(byte[] png) =>
        Gen.Select(Gen.Int[0, 63], AnEdit.Array[1, 3]).Select((chunk, edits) => FixChecksums(EditChunk(png, chunk, edits)));

    private static byte[] EditChunk(byte[] png, int chunkPick, (Edit, int, int, byte[])[] edits)
    {
        var chunks = Chunks(png);
        if (chunks.Count == 0) return png;
        var (start, length) = chunks[chunkPick % chunks.Count];
        var data = png.AsSpan(start + 8, length).ToArray();
        var edited = edits.Aggregate(data, Apply);
        var output = new List<byte>(png.Length + 64);
        output.AddRange(png.AsSpan(0, start).ToArray());
        var header = new byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)edited.Length);
        png.AsSpan(start + 4, 4).CopyTo(header.AsSpan(4));
        output.AddRange(header);
        output.AddRange(edited);
        output.AddRange(new byte[4]);
        output.AddRange(png.AsSpan(start + 12 + length).ToArray());
        return [.. output];
    }

    /// <summary>Start and data length of each whole chunk of a PNG, in order.</summary>
    private static List<(int Start, int Length)> Chunks(byte[] png)
    {
        var chunks = new List<(int, int)>();
        for (var at = 8; at + 12 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            if (length > (uint)(png.Length - at - 12)) break;
            chunks.Add((at, (int)length));
            at += 12 + (int)length;
        }
        return chunks;
    }

    private static byte[] FixChecksums(byte[] png)
    {
        foreach (var (start, length) in Chunks(png))
            BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(start + 8 + length), Crc32(png.AsSpan(start + 4, length + 4)));
        return png;
    }

    private static readonly uint[] CrcTable = [.. Enumerable.Range(0, 256).Select(n =>
    {
        var c = (uint)n;
        for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    })];

    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    // ----- JSON -----

    /// <summary>Values of every JSON kind, the odd ones a hand-edited file holds among them.</summary>
    public static readonly Gen<JsonNode?> RandomJsonValue = Gen.Recursive<JsonNode?>((depth, self) =>
    {
        var leaf = Gen.OneOf<JsonNode?>(
            Gen.Const(() => (JsonNode?)null),
            Gen.Bool.Select(b => (JsonNode?)JsonValue.Create(b)),
            Gen.Int.Select(i => (JsonNode?)JsonValue.Create(i)),
            Gen.Long.Select(i => (JsonNode?)JsonValue.Create(i)),
            Gen.Double.Select(d => double.IsFinite(d) ? (JsonNode?)JsonValue.Create(d) : JsonValue.Create(0.5)),
            Gen.OneOfConst("", "3", "-1", "#FF0000FF", "car", "ground", "levels/level01.png", "car_red", "\u0000", "é€😀", new string('x', 300))
                .Select(s => (JsonNode?)JsonValue.Create(s)));
        if (depth >= 3) return leaf;
        return Gen.Frequency(
            (4, leaf),
            (1, self.Array[0, 4].Select(items => (JsonNode?)new JsonArray([.. items.Select(i => i?.DeepClone())]))),
            (1, Gen.Select(Gen.OneOfConst("type", "value", "level_name", "levelImage", "prefabType", "color", "x", "openLevels"), self)
                .Array[0, 4].Select(pairs =>
                {
                    var o = new JsonObject();
                    foreach (var (k, v) in pairs) o[k] = v?.DeepClone();
                    return (JsonNode?)o;
                })));
    });

    /// <summary>Random JSON text: a value of any kind, usually an object.</summary>
    public static readonly Gen<string> RandomJson = RandomJsonValue.Select(v => v?.ToJsonString() ?? "null");

    /// <summary>
    /// Edits of a good JSON file: one to three values (anywhere in the tree) replaced by a random value of any
    /// kind, or removed; or, one time in four, edits of its bytes that usually break the JSON itself.
    /// </summary>
    public static Gen<string> MutatedJson(string seed) => Gen.Frequency(
        (3, Gen.Select(Gen.Int[0, int.MaxValue], Gen.Bool, RandomJsonValue).Array[1, 3].Select(edits => EditTree(seed, edits))),
        (1, MutatedBytes(Encoding.UTF8.GetBytes(seed)).Select(b => Encoding.UTF8.GetString(b))));

    private static string EditTree(string seed, (int Pick, bool Remove, JsonNode? Value)[] edits)
    {
        var root = JsonNode.Parse(seed, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        foreach (var (pick, remove, value) in edits)
        {
            var nodes = new List<JsonNode>();
            Walk(root, nodes);
            if (nodes.Count == 0) break;
            var node = nodes[pick % nodes.Count];
            switch (node.Parent)
            {
                case JsonObject o:
                    var key = o.First(p => ReferenceEquals(p.Value, node)).Key;
                    if (remove) o.Remove(key);
                    else o[key] = value?.DeepClone();
                    break;
                case JsonArray a:
                    var index = a.IndexOf(node);
                    if (remove) a.RemoveAt(index);
                    else a[index] = value?.DeepClone();
                    break;
            }
        }
        return root?.ToJsonString() ?? "null";
    }

    private static void Walk(JsonNode? node, List<JsonNode> into)
    {
        if (node is null) return;
        if (node.Parent is not null) into.Add(node);
        if (node is JsonObject o) foreach (var (_, v) in o) Walk(v, into);
        else if (node is JsonArray a) foreach (var v in a) Walk(v, into);
    }
}
