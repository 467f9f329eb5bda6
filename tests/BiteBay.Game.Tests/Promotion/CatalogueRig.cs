using System.Collections.Concurrent;
using System.Text;
using BiteBay.Engine;
using BiteBay.Engine.Tests.Services;

namespace BiteBay.Game.Tests.Promotion;

/// <summary>
/// A bare engine with a fresh data folder, real web requests and a loopback server that serves
/// catalogues and icons and counts every request by path.
/// </summary>
public sealed class CatalogueRig : IDisposable
{
    /// <summary>A 2x1 PNG: a red pixel, then a blue one.</summary>
    public static readonly byte[] Png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAADklEQVR4nGP4z8AAQv8BD/kD/YURmXYAAAAASUVORK5CYII=");

    public const string OwnId = "com.bitebay.game";

    public readonly LoopbackServer Server = new();
    public readonly ConcurrentDictionary<string, int> Hits = new(StringComparer.Ordinal);
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "bitebay-promo-" + Guid.NewGuid().ToString("N"));
    public readonly Log Log = new();
    public readonly HttpWebRequests Web = new(TimeSpan.FromSeconds(10), 64 * 1024);
    public EngineContext Context;
    public HeadlessHost Host;

    public CatalogueRig()
    {
        Directory.CreateDirectory(Dir);
        SelfCrossPromotionHandler.ResetStatics();
        NativeAdsHandler.ResetStatics();
        MoreAppsHandler.ResetStatics();
        (Context, Host) = NewRun();
        for (int i = 0; i < 8; i++) Serve("/icon" + i + ".png", Png);
    }

    /// <summary>A new scene within the same run: the class-wide flags and the data folder stay.</summary>
    public (EngineContext, HeadlessHost) NewRun()
    {
        var ctx = new EngineContext(log: Log);
        ctx.Services.DataDirectory = Dir;
        ctx.Services.WebRequests = Web;
        ctx.Services.PackageIdentifier = OwnId;
        return (ctx, new HeadlessHost(ctx));
    }

    public void Serve(string path, byte[] body, int status = 200) => Server.Route(path, async c =>
    {
        Hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        c.Response.StatusCode = status;
        c.Response.ContentLength64 = body.Length;
        await c.Response.OutputStream.WriteAsync(body);
        c.Response.Close();
    });

    public void Serve(string path, string body, int status = 200) => Serve(path, Encoding.UTF8.GetBytes(body), status);

    public int HitsOf(string path) => Hits.TryGetValue(path, out int n) ? n : 0;

    /// <summary>A catalogue of <paramref name="count"/> apps whose icons are /icon0.png, /icon1.png, ...</summary>
    public string Catalogue(int version, int count, Func<int, string>? id = null, Func<int, string>? icon = null)
    {
        var items = new List<string>();
        for (int i = 0; i < count; i++)
        {
            string url = Server.Url(icon?.Invoke(i) ?? "/icon" + i + ".png");
            items.Add($$"""{"AppTitle": "App {{i}}", "IconUrl": "{{url}}", "Id": "{{id?.Invoke(i) ?? "com.other.app" + i}}"}""");
        }
        return $$"""{"Version": {{version}}, "AppsList-iOS": [], "AppsList-Android": [{{string.Join(", ", items)}}]}""";
    }

    public T Add<T>(string url, bool logOn = true, Action<T>? setup = null) where T : PromotionCatalogue, new() =>
        Context.CreateObject(typeof(T).Name).AddComponent<T>(c =>
        {
            c.configFileUrl = url;
            c.logOn = logOn;
            setup?.Invoke(c);
        });

    /// <summary>Steps frames until no routine runs; the bound only stops a hung test.</summary>
    public void Settle()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Host.Step();
        while (Context.Scheduler.RunningRoutines > 0 && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(1);
            Host.Step();
        }
        Assert.Equal(0, Context.Scheduler.RunningRoutines);
    }

    public string[] Lines(LogLevel? level = null) =>
        Log.Entries.Where(e => level == null || e.Level == level).Select(e => e.Text).ToArray();

    public string File(string name) => Path.Combine(Dir, name);

    public void Dispose()
    {
        Web.Dispose();
        Server.Dispose();
        if (Directory.Exists(Dir)) Directory.Delete(Dir, recursive: true);
    }
}
