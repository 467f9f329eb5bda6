using System.Collections;
using System.Globalization;
using System.Text.Json;
using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game;

/// <summary>
/// What the three promotion components share: a catalogue published as a small JSON document,
/// downloaded once per run and class, kept in the data folder with one icon file per app, and
/// replaced only by a newer version. Each component has its own address, cache file, icon files,
/// log prefix and class-wide update flag, so none disturbs another.
/// </summary>
public abstract class PromotionCatalogue : Component
{
    public const string KEY_VERSION = "Version";
    public const string KEY_APPLIST = "AppsList";
    public const string KEY_IOS = "-iOS";
    public const string KEY_ANDROID = "-Android";

    /// <summary>Where a cache that would not parse is moved to, beside the cache file.</summary>
    public const string DamagedSuffix = ".damaged";

    /// <summary>Enables the informational log lines; errors are always logged.</summary>
    public bool logOn;

    /// <summary>The catalogue's address.</summary>
    public string configFileUrl = "";

    protected internal CatalogueDescriptor? _currentDesc;

    /// <summary>Set when the cache did not parse and was moved aside: its icons may belong to another catalogue.</summary>
    private bool _cacheSetAside;

    protected abstract string LogPrefix { get; }

    protected abstract string CacheFileName { get; }

    protected abstract string IconFilePrefix { get; }

    /// <summary>The class-wide flag: a descriptor download was started in this run.</summary>
    protected abstract bool UpdatesChecked { get; set; }

    protected abstract CatalogueDescriptor NewDescriptor();

    /// <summary>The class's update routine, under the name each class gives it.</summary>
    protected abstract IEnumerator UpdateRoutine(string text);

    /// <summary>Shows the catalogue on the component's page, at the end of a refresh.</summary>
    protected virtual void Present()
    {
    }

    /// <summary>Icon <paramref name="index"/> is in the cache now (kept or just downloaded), during a refresh.</summary>
    protected virtual void OnIconAvailable(int index, bool firstOfRefresh)
    {
    }

    /// <summary>Page preparation that comes before the catalogue's start.</summary>
    protected virtual void PreparePage()
    {
    }

    public CatalogueDescriptor? currentDescriptor => _currentDesc;

    public string? DataFolder => Context.Services.DataDirectory;

    public string CacheFilePath() => Path.Combine(DataFolder ?? "", CacheFileName);

    public bool CacheFileExists() => DataFolder != null && File.Exists(CacheFilePath());

    public string IconFilePath(int index) => Path.Combine(DataFolder ?? "", IconFilePrefix + index.ToString(CultureInfo.InvariantCulture) + ".png");

    /// <summary>Icon <paramref name="index"/> as a sprite, or null when it is missing or not a readable image.</summary>
    public Sprite? LoadIcon(int index) => DataFolder == null ? null : PromotionIcon.Load(IconFilePath(index));

    protected override void Start()
    {
        PreparePage();
        if (DataFolder == null)
        {
            // Nowhere to keep a cache: nothing can be shown, and the run keeps nothing.
            Log.Error(LogPrefix + "no data folder");
            return;
        }
        if (CacheFileExists())
        {
            loadConfig();
            StartCoroutine(updateUI(false));
        }
        else
        {
            checkForUpdates();
        }
        if (logOn) Log.Info(LogPrefix + "data path: " + CacheFilePath());
    }

    public CatalogueDescriptor? parseResponse(string json)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            JsonElement root = doc.RootElement;
            CatalogueDescriptor desc = NewDescriptor();
            desc.Version = root.GetProperty(KEY_VERSION).GetInt32();
            JsonElement list = root.GetProperty(KEY_APPLIST + KEY_ANDROID);
            desc.AppsCount = list.GetArrayLength();
            foreach (JsonElement node in list.EnumerateArray()) desc.Items.Add(parseItem(node));
            return desc;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or ArgumentException)
        {
            Log.Error(LogPrefix + "Json parse error");
            return null;
        }
    }

    public static AppItem parseItem(JsonElement node) => new()
    {
        AppTitle = node.GetProperty("AppTitle").GetString() ?? throw new InvalidOperationException("AppTitle is null"),
        IconUrl = node.GetProperty("IconUrl").GetString() ?? throw new InvalidOperationException("IconUrl is null"),
        Id = node.GetProperty("Id").GetString() ?? throw new InvalidOperationException("Id is null"),
    };

    public void loadConfig()
    {
        string text;
        try
        {
            text = File.ReadAllText(CacheFilePath());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            text = "";
        }
        _currentDesc = parseResponse(text);
        if (_currentDesc == null) SetDamagedCacheAside();
    }

    public void checkForUpdates()
    {
        UpdatesChecked = true;
        StartCoroutine(DownloadJsonDescriptor());
    }

    public IEnumerator DownloadJsonDescriptor()
    {
        WebRequest www = Context.Services.WebRequests.Get(configFileUrl);
        yield return www;
        if (www.error != null)
        {
            Log.Error(LogPrefix + "WWW error: " + www.error);
            yield break;
        }
        if (logOn) Log.Info(LogPrefix + "Descriptor downloaded");
        yield return UpdateRoutine(www.text ?? "");
    }

    /// <summary>The update with a downloaded descriptor, shared by the classes' named routines.</summary>
    protected IEnumerator UpdateWithDownloaded(string text)
    {
        CatalogueDescriptor? downloaded = parseResponse(text);
        if (downloaded == null)
        {
            Log.Error(LogPrefix + "Error parsing downloaded descriptor file");
            yield break;
        }
        bool forceReplace;
        if (CacheFileExists() && _currentDesc != null)
        {
            if (_currentDesc.Version >= downloaded.Version)
            {
                if (logOn) Log.Info(LogPrefix + "Downloaded version is not new.");
                yield break;
            }
            for (int i = downloaded.AppsCount; i < _currentDesc.AppsCount; i++) TryDelete(IconFilePath(i));
            forceReplace = true;
        }
        else
        {
            if (logOn) Log.Info(LogPrefix + "First time file load");
            forceReplace = _cacheSetAside;
        }
        try
        {
            File.WriteAllText(CacheFilePath(), text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(LogPrefix + "cache not written: " + e.Message);
        }
        _currentDesc = downloaded;
        yield return updateUI(forceReplace);
    }

    public IEnumerator updateUI(bool forceReplace)
    {
        if (_currentDesc == null)
        {
            Log.Error(LogPrefix + "desciptor is NULL");
            // A damaged cache would otherwise be read at every start and never replaced.
            if (_cacheSetAside && !UpdatesChecked) checkForUpdates();
            yield break;
        }
        CatalogueDescriptor desc = _currentDesc;
        bool first = true;
        for (int i = 0; i < desc.AppsCount; i++)
        {
            bool available = true;
            if (forceReplace || !File.Exists(IconFilePath(i)))
            {
                var download = new RoutineWithResult(downloadImage(i));
                yield return download;
                if (download.result is not true)
                {
                    Log.Error(LogPrefix + "Failded to load image");
                    available = false;
                }
            }
            if (available)
            {
                OnIconAvailable(i, first);
                first = false;
            }
        }
        Present();
        if (!forceReplace && !UpdatesChecked) checkForUpdates();
    }

    public IEnumerator downloadImage(int index)
    {
        WebRequest www = Context.Services.WebRequests.Get(_currentDesc!.Items[index].IconUrl);
        yield return www;
        if (www.error != null)
        {
            Log.Error(LogPrefix + "WWW error: " + www.error);
            yield return false;
            yield break;
        }
        bool written;
        try
        {
            File.WriteAllBytes(IconFilePath(index), www.bytes!);
            written = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(LogPrefix + "icon not written: " + e.Message);
            written = false;
        }
        yield return written;
    }

    /// <summary>Opens the store's web details page of the app <paramref name="id"/>.</summary>
    public Action getBtnAction(string id) => () =>
        Context.Services.OpenAddress(StoreLinks.Host + "/store/apps/details?id=" + Uri.EscapeDataString(id));

    private void SetDamagedCacheAside()
    {
        try
        {
            File.Move(CacheFilePath(), CacheFilePath() + DamagedSuffix, overwrite: true);
            _cacheSetAside = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(LogPrefix + "damaged cache not set aside: " + e.Message);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An icon that stays behind is never shown: the cached count no longer reaches it.
        }
    }
}
