using System.Collections;
using System.Xml;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Net;
using ThrottleBrawl.Saves;

namespace ThrottleBrawl.Ads;

/// <summary>
/// Downloads the remote ads document when its scene starts, logs it, and copies eleven of its
/// values into the preference store. Nothing in the game reads them back. The document is read
/// safely: no DTD, no external resolution, a size cap and a time-out.
/// </summary>
public sealed class LoadXML : Behaviour
{
    /// <summary>Where the document lives; empty: nothing is requested.</summary>
    public string url = "";

    /// <summary>Seconds the download may take before it counts as failed.</summary>
    public float timeoutSeconds = 10f;

    /// <summary>Bytes the document may have; a bigger one is a download error.</summary>
    public const long SizeCap = 256 * 1024;

    /// <summary>The routine has run to its end, whatever the outcome.</summary>
    public bool finished;

    // Child element, preference key, log label.
    private static readonly (string Child, StringPref Key, string Label)[] AdIds =
    [
        ("AdmobBanner", PrefKeys.AdmobBannerID, "AdmobBannerID = "),
        ("AdmobInterstitials", PrefKeys.AdmobInterstitials, "Admob InterStetials = "),
        ("Heyzap", PrefKeys.Heyzap, "Heyzap = "),
        ("Ostrel", PrefKeys.Ostrel, "Ostrel = "),
        ("Analytics", PrefKeys.Analytics, "Analytics = "),
    ];

    private static readonly (string Child, StringPref Key, string Label)[] Settings =
    [
        ("Banner", PrefKeys.AdsBanner, "Banner ="),
        ("OnPlay", PrefKeys.AdsOnPlay, "OnPlay ="),
        ("Pause", PrefKeys.AdsPause, "Pause ="),
        ("Home", PrefKeys.AdsHome, "Home ="),
        ("Replay", PrefKeys.AdsReplay, "Replay ="),
        ("Exit", PrefKeys.AdsExit, "Exit ="),
    ];

    /// <summary>Every preference key the document can write.</summary>
    public static IEnumerable<string> Keys => AdIds.Concat(Settings).Select(static e => e.Key.Name);

    protected override void Start()
    {
        // The loading screen is usually gone before a real download lands: the routine outlives
        // the scene that brought it, and the object goes once the routine has ended.
        DontDestroyOnLoad(GameObject);
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        yield return Load();
        finished = true;
        Destroy(GameObject);
    }

    private IEnumerator Load()
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Info("LoadXML: no ads document address set (Ads:DocumentUrl); nothing requested");
            yield break;
        }
        if (!WebRequest.IsWebAddress(url, out _))
        {
            Log.Warning($"LoadXML: ads document address \"{url}\" is not http or https; nothing requested");
            yield break;
        }
        var request = WebRequest.GetText(url, TimeSpan.FromSeconds(timeoutSeconds), SizeCap);
        yield return new WaitUntil(() => request.IsDone);
        if (request.Error is not null)
        {
            Log.Warning("ERROR: " + request.Error);
            yield break;
        }
        Log.Info("Loaded following XML " + request.Text);
        Store(request.Text);
    }

    /// <summary>Copies the document's values into the store, group by group, stopping at the first missing child.</summary>
    [ColdPath]
    public static void Store(string xml)
    {
        var doc = Parse(xml);
        if (doc is null) return;
        if (!StoreGroup(doc, "AdsData/AdID_Android", AdIds)) return;
        StoreGroup(doc, "AdsData/AdSettings", Settings);
    }

    [ColdPath]
    private static XmlDocument? Parse(string xml)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = SizeCap,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            var doc = new XmlDocument { XmlResolver = null };
            doc.Load(reader);
            return doc;
        }
        catch (XmlException e)
        {
            Log.Warning($"LoadXML: the ads document is not usable XML, nothing stored: {e.Message}");
            return null;
        }
    }

    [ColdPath]
    private static bool StoreGroup(XmlDocument doc, string path, (string Child, StringPref Key, string Label)[] children)
    {
        var elements = doc.SelectNodes(path);
        if (elements is null) return true;
        foreach (XmlNode element in elements)
        {
            foreach (var (child, key, label) in children)
            {
                var node = element[child];
                if (node is null)
                {
                    Log.Warning($"LoadXML: {element.Name} has no {child}; it and what follows are not stored");
                    return false;
                }
                var value = node.InnerText;
                Log.Info(label + value);
                key.Set(value);
            }
        }
        return true;
    }
}
