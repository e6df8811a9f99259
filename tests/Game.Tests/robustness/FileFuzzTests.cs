/*
 * Feeds damaged copies of valid files to the readers of scenes, prefabs, prefs and input
 * recordings. Each test builds a generator from its seeds with Mutations and hands it to Fuzz
 * along with a read action and a test for the exceptions that reader may throw. Any other
 * exception, or too much allocation in one case, fails the test. The file-based tests overwrite
 * one path in a temporary folder for each case, so the cases must run one after another.
 */
using System.Diagnostics;
using System.Text;
using CsCheck;
using Strolltown.Engine;
using Xunit.Abstractions;

namespace Strolltown.Game.Tests;

/// <summary>
/// Mutated files fed to every reader of outside data: each case must end in the reader's own error or a
/// clean read, never another exception, and must not allocate its way to a crash.
/// </summary>
public sealed class FileFuzzTests : IDisposable
{
    private const int Cases = 10_000;
    /// <summary>
    /// 64 MB, counted as the total allocated during a case, including what the collector has
    /// already freed.
    /// </summary>
    private const long MaxBytesPerCase = 64L << 20;

    private readonly ITestOutputHelper _out;
    private readonly string _folder = Directory.CreateTempSubdirectory("strolltown-fuzz-").FullName;
    private readonly HeadlessHost _host = new();

    public FileFuzzTests(ITestOutputHelper output) { _out = output; }

    public void Dispose()
    {
        _host.Dispose();
        // A file still held open only leaves the temporary folder behind; it does not fail the
        // test.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Byte-level edits: flips, overwrites, inserted tokens that readers trip on, cuts and repeats.</summary>
    private static readonly byte[][] Tokens =
    [
        "1e39"u8.ToArray(), "-1e39"u8.ToArray(), "NaN"u8.ToArray(), "null"u8.ToArray(), "[["u8.ToArray(), "{"u8.ToArray(), "}"u8.ToArray(),
        "\""u8.ToArray(), ","u8.ToArray(), "[1e20, 1, 1]"u8.ToArray(), "{ \"ref\": \"..\" }"u8.ToArray(), "\"../../etc\""u8.ToArray(),
        [0xFF], [0xC3], [0xEF, 0xBB, 0xBF], [0], "99999999999999999999"u8.ToArray(), "\\u0000"u8.ToArray(), "\\uD800"u8.ToArray(),
    ];

    /// <summary>
    /// Place and length are fractions, not indexes, because earlier edits change the length that a
    /// later one meets.
    /// </summary>
    private static readonly Gen<(int kind, double at, double span, int value)> Edit =
        Gen.Select(Gen.Int[0, 6], Gen.Double[0, 1], Gen.Double[0, 1], Gen.Int[0, 255]);

    /// <summary>
    /// Applies the edits in order to a copy, so the seed arrays stay intact for later cases.
    /// </summary>
    private static byte[] Mutate(byte[] seed, (int kind, double at, double span, int value)[] edits)
    {
        var b = new List<byte>(seed);
        foreach (var (kind, at, span, value) in edits)
        {
            // A cut can empty the file; the next edit, whatever its kind, then puts back one byte
            // so that the index below has something to point at.
            if (b.Count == 0) { b.Add((byte)value); continue; }
            // The Min matters when at is 1, which would otherwise index one past the end.
            int i = Math.Min(b.Count - 1, (int)(at * b.Count));
            // Squaring favours short runs: a span of 0.5 gives 1 + 16 = 17 bytes and a span of 1
            // gives 65, cut off at the end of the file.
            int n = Math.Min(b.Count - i, 1 + (int)(span * span * 64));
            switch (kind)
            {
                // The low three bits of value pick the bit to flip: 10 & 7 = 2, so the byte is
                // XORed with 4.
                case 0: b[i] ^= (byte)(1 << (value & 7)); break;
                case 1: b[i] = (byte)value; break;
                // With 19 tokens, value 20 wraps to index 1, the text -1e39.
                case 2: b.InsertRange(i, Tokens[value % Tokens.Length]); break;
                case 3: b.RemoveRange(i, n); break;
                case 4: b.InsertRange(i, b.GetRange(i, n)); break;
                case 5: b.RemoveRange(i, b.Count - i); break;
                default: b.InsertRange(i, Enumerable.Repeat((byte)value, n)); break;
            }
        }
        return b.ToArray();
    }

    /// <summary>
    /// Picks one seed and applies one to six edits to it, so a case often stays close enough to
    /// valid to get past the first checks.
    /// </summary>
    private static Gen<byte[]> Mutations(params byte[][] seeds) =>
        Gen.Select(Gen.Int[0, seeds.Length - 1], Edit.Array[1, 6]).Select(t => Mutate(seeds[t.Item1], t.Item2));

    /// <summary>Runs the cases one at a time (readers share one engine), checking each case's allocation and reporting the slowest.</summary>
    private void Fuzz(string reader, Gen<byte[]> files, Action<byte[]> read, Func<Exception, bool> isOwnError)
    {
        double slowest = 0;
        long most = 0;
        int refused = 0;
        files.Sample(bytes =>
        {
            // This counter covers the current thread only, so memory a reader allocates on another
            // thread would not be seen.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            // The filter lets foreign exceptions and failed assertions through to Sample, which
            // reports the case; only the reader's own error counts as a refusal.
            try { read(bytes); }
            catch (Exception e) when (isOwnError(e)) { refused++; }
            slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            most = Math.Max(most, used);
            // A single thread is needed because the totals above are updated without locks and the
            // read actions share files and an engine.
            Assert.True(used < MaxBytesPerCase, $"{reader}: one case allocated {used / (1 << 20)} MB");
        }, iter: Cases, threads: 1, seed: "0N0XIzNsQ0O2");
        _out.WriteLine($"{reader}: {Cases} cases, {refused} refused by the reader, slowest {slowest:0.0} ms, most allocated {most / 1024} KB");
    }

    private static byte[] Content(string relative) => File.ReadAllBytes(Path.Combine(ContentLocator.Find(), relative));

    /// <summary>
    /// Packs nesting, a mesh, a collider, a prefab, component fields and a state machine into
    /// little text, so random edits often hit structure.
    /// </summary>
    private const string SmallScene = """
        { "objects": [
          { "name": "Level", "layer": 8, "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
            "mesh": { "shape": "Box", "color": "#AA8866", "material": "wood" }, "collider": { "type": "Box", "size": [1, 1, 1] },
            "children": [ { "name": "Guy", "prefab": "Character", "position": [0, 1, 0] } ] },
          { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "fields": { "fieldOfView": 45 } } ] },
          { "name": "Machine", "components": [ { "type": "StateMachine", "fields": { "states": [
              { "name": "A", "actions": [ { "kind": "SetInt", "key": "LEVEL", "value": 1 }, { "kind": "Wait", "seconds": 0.5 } ],
                "transitions": [ { "event": "go", "to": "B" } ] }, { "name": "B" } ] } } ] }
        ] }
        """;

    [Fact]
    public void Mutated_scene_files_end_in_a_clean_load_or_the_readers_error()
    {
        var engine = _host.Engine;
        string path = Path.Combine(_folder, "Fuzz.scene.json");
        // The loaded result is dropped: a damaged file that still reads is as good an outcome as a
        // refusal.
        Fuzz("scene files", Mutations(Encoding.UTF8.GetBytes(SmallScene), Content("scenes/TouchDemo.scene.json")), bytes =>
        {
            File.WriteAllBytes(path, bytes);
            SceneFileReader.ReadScene(engine, path, "scenes/Fuzz.scene.json");
        }, e => e is SceneDataException);
    }

    [Fact]
    public void Mutated_prefab_files_end_in_a_clean_read_or_the_readers_error()
    {
        var engine = _host.Engine;
        string path = Path.Combine(_folder, "Fuzz.prefab.json");
        Fuzz("prefab files", Mutations(Content("prefabs/Character.prefab.json")), bytes =>
        {
            File.WriteAllBytes(path, bytes);
            SceneFileReader.ReadPrefab(engine, path, "prefabs/Fuzz.prefab.json");
        }, e => e is SceneDataException);
    }

    [Fact]
    public void Mutated_prefs_files_load_as_kept_keys_or_as_a_fresh_start()
    {
        string path = Path.Combine(_folder, "prefs.json");
        var seed = """{ "version": 1, "ints": { "BANDERA": 1, "LEVEL": 2, "hairNum": 3 }, "texts": { "CountryCode": "DE" } }"""u8.ToArray();
        using var log = new Log();
        // No exception is accepted here, since the predicate is always false: Prefs has to cope
        // with a bad file itself.
        Fuzz("prefs files", Mutations(seed), bytes =>
        {
            // The pattern also removes copies set aside by the previous case, which would upset
            // the count of exactly one below.
            foreach (var f in Directory.GetFiles(_folder, "prefs.json*")) File.Delete(f);
            File.WriteAllBytes(path, bytes);
            var prefs = new Prefs(path, log);
            // Either the file was read, or it was set aside and the game starts fresh: never both lost.
            Assert.True(File.Exists(path) || Directory.GetFiles(_folder, "prefs.json.corrupt*").Length == 1);
            // Reading a key must not throw either, even if an edit changed or removed its value.
            prefs.GetInt("LEVEL");
            // Keeps captured lines from piling up over 10,000 cases.
            log.ClearCapture();
        }, _ => false);
    }

    [Fact]
    public void Mutated_input_recordings_end_in_a_clean_read_or_the_readers_error()
    {
        // Edits inside the packed blocks, re-checksummed, so they reach the frame reader and not just the checksum.
        var frames = new InputFrame();
        using var raw = new MemoryStream();
        // Disposing the writer flushes it before the bytes are taken, while leaveOpen keeps the
        // stream usable.
        using (var w = new BinaryWriter(raw, Encoding.UTF8, leaveOpen: true))
            for (int i = 0; i < 4; i++)
            {
                // One InputFrame is reused, so without Clear the fingers, keys and characters
                // would add up from frame to frame.
                frames.Clear();
                frames.MousePosition = new Vec2(10 * i, 20);
                frames.Fingers.Add((0, new Vec2(5, 5)));
                frames.KeysPressed.Add(Key.Tab);
                frames.Chars.Add('x');
                RecordedFrameCodec.Write(w, RecordedFrame.Of(1 / 60f, 1280, 720, frames));
            }
        using var head = new MemoryStream();
        using (var w = new BinaryWriter(head, Encoding.UTF8, leaveOpen: true)) { w.Write((int)Key.Count); w.Write("TouchDemo"); w.Write(96f); }

        // Item3 picks what is damaged: 0 the head block, 1 and 2 the frames, 3 the frames with the
        // end marker left out as well.
        var gen = Gen.Select(Mutations(head.ToArray()), Mutations(raw.ToArray()), Gen.Int[0, 3]).Select(t =>
        {
            using var file = new MemoryStream();
            file.Write("STRLREC"u8);
            file.WriteByte(InputRecording.FormatVersion);
            RecordingBlocks.Write(file, t.Item3 == 0 ? t.Item1 : head.ToArray());
            RecordingBlocks.Write(file, t.Item3 == 0 ? raw.ToArray() : t.Item2);
            if (t.Item3 != 3) RecordingBlocks.WriteEnd(file);
            return file.ToArray();
        });
        Fuzz("input recordings", gen, bytes => InputRecording.Read(bytes), e => e is InvalidDataException);
    }
}
