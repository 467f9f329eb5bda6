using BiteBay.Engine;

namespace BiteBay.Game.Tests.Promotion;

/// <summary>
/// A game context with no scene and the promotion's class-level state fresh; downloads answer
/// from a table of addresses (a missing address fails), pictures decode from a one-byte tag.
/// </summary>
public sealed class FeedRig : IDisposable
{
    public const string OwnPage = "https://store.example/app/bitebay";

    public readonly Log Log = new();
    public readonly EngineContext Context;
    public readonly Dictionary<string, byte[]> Answers = new(StringComparer.Ordinal);
    public readonly List<string> Requested = new();
    public readonly RecordingAddressOpener Opener = new();

    public FeedRig()
    {
        Context = BiteBayGame.Create(new GameLaunchOptions { InMemoryStore = true }, Log);
        Context.Services.AddressOpener = Opener;
        Utility.Bind(Context);
        MoreGamesForMenu.currentIcon = 0;
        MoreGamesForEnd.number = 0;
        GetSplashLink.mainServerUrl = null;
        AdsIds.appId = OwnPage;
        FeedWeb.Get = address =>
        {
            Requested.Add(address);
            var r = new WebRequest(address);
            if (Answers.TryGetValue(address, out byte[]? body)) r.Complete(null, body);
            else r.Complete("404 Not Found", null);
            return r;
        };
        // A picture is any body starting with 'P'; its name is the rest.
        FeedWeb.DecodeIcon = bytes => bytes.Length > 0 && bytes[0] == (byte)'P'
            ? new Sprite(System.Text.Encoding.ASCII.GetString(bytes, 1, bytes.Length - 1), 1, 1, new byte[4])
            : null;
    }

    public PrefsStore Prefs => Context.Prefs;

    public static string Fixture(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Promotion", "Fixtures", name));

    public void Serve(string address, string text) => Answers[address] = System.Text.Encoding.UTF8.GetBytes(text);

    public void ServeIcon(string address, string name) => Answers[address] = System.Text.Encoding.ASCII.GetBytes("P" + name);

    /// <summary>The stored feed: switch, and slot i's page and icon named after i.</summary>
    public void StoreFeed(string canShow = "YES", Action<PrefsStore>? more = null)
    {
        Prefs.SetString("CanshowCustomPopup", canShow);
        for (int i = 1; i <= 7; i++)
        {
            Prefs.SetString("Game" + i + "Url", "https://store.example/app/game" + i);
            Prefs.SetString("Image" + i + "Url", "https://promo.example/icons/" + i + ".png");
            ServeIcon("https://promo.example/icons/" + i + ".png", "icon" + i);
        }
        more?.Invoke(Prefs);
    }

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Context.Frame(1f / 60f);
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s * 60f));

    public void Dispose()
    {
        FeedWeb.Reset();
        AdsIds.appId = null;
        GetSplashLink.mainServerUrl = null;
    }
}
