using System.Diagnostics;
using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.CrashTest;

public sealed class CrashRunOptions
{
    /// <summary>Store writers killed one at a time, each in the middle of its saves.</summary>
    public int WriterKills { get; set; } = 10_000;

    /// <summary>Rounds of two writers started at once on one folder, both killed.</summary>
    public int TwoCopyRounds { get; set; } = 2_000;

    /// <summary>Headless games killed while they play.</summary>
    public int GameKills { get; set; } = 300;

    public int Workers { get; set; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>The game's BiteBay.dll; no game kills without it.</summary>
    public string? GamePath { get; set; }

    public int Seed { get; set; } = 11;
}

/// <summary>What the run counted. Corrupt: the store did not load cleanly. Torn: its entries belong to
/// different saves. Lost: it holds less than the last acknowledged save, or a save of a copy that
/// was told it does not save.</summary>
public sealed record CrashReport(int Kills, int TwoCopyRounds, int GameKills, int GameSaves, long Acks, int Corrupt, int Torn, int Lost, TimeSpan Elapsed)
{
    public int Failures => Corrupt + Torn + Lost;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Kills:N0} store writers killed during {Acks:N0} acknowledged saves, {TwoCopyRounds:N0} two-copy rounds, {GameKills:N0} headless games killed ({GameSaves:N0} after their own save), in {Elapsed.TotalSeconds:F0} s: {Corrupt} corrupt, {Torn} torn, {Lost} lost");
}

/// <summary>
/// Kills the store writer and the headless game with SIGKILL at random moments and checks,
/// after each kill, that the store loads and holds the last acknowledged or the in-flight state.
/// </summary>
public static class CrashRun
{
    private static readonly string Dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>The game built beside this repository's tools, in the same configuration.</summary>
    public static string? FindGame()
    {
        string here = AppContext.BaseDirectory;
        string beside = Path.Combine(here, "BiteBay.dll");
        if (File.Exists(beside)) return beside;
        // tools/BiteBay.CrashTest/bin/<config>/<tfm>/ → src/BiteBay.Desktop/bin/<config>/<tfm>/BiteBay.dll
        var tfm = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar));
        var config = tfm.Parent;
        string? root = config?.Parent?.Parent?.Parent?.FullName;
        if (root == null || config == null) return null;
        string game = Path.Combine(root, "..", "src", "BiteBay.Desktop", "bin", config.Name, tfm.Name, "BiteBay.dll");
        return File.Exists(game) ? Path.GetFullPath(game) : null;
    }

    public static CrashReport Run(CrashRunOptions options, TextWriter progress)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(progress);
        var clock = Stopwatch.StartNew();
        string root = Path.Combine(Path.GetTempPath(), "bitebay-crash-" + Guid.NewGuid().ToString("N"));
        var tally = new Tally();
        try
        {
            // Each worker owns a folder, so the kills run side by side without sharing one.
            Parallel.For(0, options.Workers, new ParallelOptions { MaxDegreeOfParallelism = options.Workers }, w =>
            {
                var random = new Random(options.Seed * 1000 + w);
                string dir = Path.Combine(root, "w" + w.ToString(CultureInfo.InvariantCulture));
                Directory.CreateDirectory(dir);
                var state = new FolderState();
                for (int i = w; i < options.WriterKills; i += options.Workers) KillWriter(dir, random, state, tally);
                string pairs = dir + "-pairs";
                Directory.CreateDirectory(pairs);
                var pairState = new FolderState();
                for (int i = w; i < options.TwoCopyRounds; i += options.Workers) KillPair(pairs, random, pairState, tally);
                if (options.GamePath != null)
                {
                    string games = dir + "-game";
                    Directory.CreateDirectory(games);
                    int gold = 0;
                    for (int i = w; i < options.GameKills; i += options.Workers) KillGame(options.GamePath, games, random, ref gold, tally);
                }
                lock (progress) progress.WriteLine($"worker {w} done: {tally}");
            });
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
        return tally.Report(clock.Elapsed);
    }

    private sealed class FolderState
    {
        public int Seq;
    }

    private sealed class Tally
    {
        public int Kills, Pairs, GameKills, GameSaves, Corrupt, Torn, Lost;
        public long Acks;

        public CrashReport Report(TimeSpan elapsed) => new(Kills, Pairs, GameKills, GameSaves, Acks, Corrupt, Torn, Lost, elapsed);

        public override string ToString() => Report(TimeSpan.Zero).ToString();
    }

    private sealed class Child : IDisposable
    {
        private readonly Process _process;
        private readonly List<string> _lines = [];
        private readonly SemaphoreSlim _lineCame = new(0);

        public Child(params string[] args)
        {
            var start = new ProcessStartInfo(Dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in args) start.ArgumentList.Add(a);
            _process = new Process { StartInfo = start };
            _process.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (_lines) _lines.Add(e.Data);
                _lineCame.Release();
            };
            _process.ErrorDataReceived += (_, _) => { };
            _process.Start();
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        /// <summary>Waits for the child's first line (it holds the folder or knows it does not), or its end.</summary>
        public string? FirstLine()
        {
            while (!_lineCame.Wait(50))
            {
                if (_process.HasExited) break;
            }
            lock (_lines) return _lines.Count > 0 ? _lines[0] : null;
        }

        public void Kill()
        {
            try { _process.Kill(); } catch (InvalidOperationException) { }
            _process.WaitForExit();
        }

        /// <summary>The last acknowledged save after the kill, every line read (0: none).</summary>
        public int LastAck()
        {
            lock (_lines)
            {
                for (int i = _lines.Count - 1; i >= 0; i--)
                {
                    if (_lines[i].StartsWith("ack ", StringComparison.Ordinal)) return int.Parse(_lines[i].AsSpan(4), CultureInfo.InvariantCulture);
                }
            }
            return 0;
        }

        public int AckCount()
        {
            lock (_lines) return _lines.Count(l => l.StartsWith("ack ", StringComparison.Ordinal));
        }

        public void Dispose()
        {
            _process.Dispose();
            _lineCame.Dispose();
        }
    }

    private static string WriterDll => typeof(StoreWriter).Assembly.Location;

    private static void KillWriter(string dir, Random random, FolderState state, Tally tally)
    {
        using var child = new Child(WriterDll, "writer", dir, "1");
        child.FirstLine();
        // Most kills land among the saves; a few right at the start, during the load.
        Thread.Sleep(random.Next(10) == 0 ? 0 : random.Next(1, 40));
        child.Kill();
        int ack = child.LastAck();
        Interlocked.Increment(ref tally.Kills);
        Interlocked.Add(ref tally.Acks, child.AckCount());
        int before = ack > 0 ? ack : state.Seq;
        Check(dir, before, 1, ack > 0, tally, out int loaded);
        state.Seq = loaded;
    }

    private static void KillPair(string dir, Random random, FolderState state, Tally tally)
    {
        using var a = new Child(WriterDll, "writer", dir, "1");
        using var b = new Child(WriterDll, "writer", dir, "2");
        string? firstA = a.FirstLine();
        string? firstB = b.FirstLine();
        Thread.Sleep(random.Next(1, 40));
        if (random.Next(2) == 0)
        {
            a.Kill();
            b.Kill();
        }
        else
        {
            b.Kill();
            a.Kill();
        }
        Interlocked.Increment(ref tally.Pairs);
        Interlocked.Add(ref tally.Acks, a.AckCount() + b.AckCount());
        int holders = (firstA == "holder" ? 1 : 0) + (firstB == "holder" ? 1 : 0);
        // Two holders at once, or a copy told it does not save that saved anyway, loses progress.
        if (holders > 1 || (firstA == "readonly" && a.AckCount() > 0) || (firstB == "readonly" && b.AckCount() > 0))
        {
            Interlocked.Increment(ref tally.Lost);
        }
        int holder = firstA == "holder" ? 1 : firstB == "holder" ? 2 : 0;
        int ack = holder == 1 ? a.LastAck() : holder == 2 ? b.LastAck() : 0;
        Check(dir, ack > 0 ? ack : state.Seq, holder, ack > 0, tally, out int loaded);
        state.Seq = loaded;
    }

    /// <summary>
    /// Loads the folder's store as the next start would and counts what is wrong: it must load
    /// without damage, its entries must agree, and it must hold save <paramref name="acked"/> or
    /// the one after it; the one after, and the acknowledged one when <paramref name="ackedByWriter"/>,
    /// written by <paramref name="writer"/> (0: any).
    /// </summary>
    private static void Check(string dir, int acked, int writer, bool ackedByWriter, Tally tally, out int loaded)
    {
        int damagedBefore = Directory.GetFiles(dir, PrefsStore.FileName + ".damaged-*").Length;
        var store = new PrefsStore(Path.Combine(dir, PrefsStore.FileName), new Log());
        bool damaged = store.Notice != null || store.Problem != null ||
                       Directory.GetFiles(dir, PrefsStore.FileName + ".damaged-*").Length != damagedBefore ||
                       (acked > 0 && !File.Exists(Path.Combine(dir, PrefsStore.FileName)) && !File.Exists(Path.Combine(dir, PrefsStore.FileName + PrefsStore.BackupSuffix)));
        if (damaged) Interlocked.Increment(ref tally.Corrupt);
        if (!StoreWriter.Consistent(store, out loaded, out int id))
        {
            Interlocked.Increment(ref tally.Torn);
            return;
        }
        if (loaded != acked && loaded != acked + 1) Interlocked.Increment(ref tally.Lost);
        // The in-flight save, and an acknowledged one, must be the holder's: the other copy never writes.
        else if (writer != 0 && (loaded == acked + 1 || ackedByWriter) && id != writer) Interlocked.Increment(ref tally.Lost);
    }

    // The game's own keys: the gold it keeps, and the stored predator, which it corrects and saves
    // in its first frame when the stored one does not exist. That save is what the kill can hit.
    private const string GoldKey = "Gold";
    private const string PredatorKey = "currentGun";
    private const int MissingPredator = 99;

    private static void KillGame(string game, string dir, Random random, ref int gold, Tally tally)
    {
        gold++;
        var seed = new PrefsStore(Path.Combine(dir, PrefsStore.FileName), new Log());
        seed.SetInt(GoldKey, gold);
        seed.SetInt(PredatorKey, MissingPredator);
        seed.Save();
        if (seed.IsDirty) throw new IOException("the crash test could not write its seed file in " + dir);

        using (var child = new Child(game, "--headless", "--play", "--script", "--frames", "1000000", "--level", random.Next(3).ToString(CultureInfo.InvariantCulture), "--data-dir", dir))
        {
            Thread.Sleep(random.Next(0, 500));
            child.Kill();
        }
        Interlocked.Increment(ref tally.GameKills);
        int damagedBefore = Directory.GetFiles(dir, PrefsStore.FileName + ".damaged-*").Length;
        var store = new PrefsStore(Path.Combine(dir, PrefsStore.FileName), new Log());
        if (store.Notice != null || store.Problem != null || Directory.GetFiles(dir, PrefsStore.FileName + ".damaged-*").Length != damagedBefore)
        {
            Interlocked.Increment(ref tally.Corrupt);
        }
        int predator = store.GetInt(PredatorKey, -1);
        // Before the game's save, or after it: nothing else is right.
        if (store.GetInt(GoldKey) != gold || predator is not (MissingPredator or 0)) Interlocked.Increment(ref tally.Lost);
        if (predator == 0) Interlocked.Increment(ref tally.GameSaves);
    }
}
