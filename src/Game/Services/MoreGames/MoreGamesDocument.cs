using System.Xml;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Net;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Services;

/// <summary>
/// Reading the remote more-games document and its pictures safely: the document is parsed with DTDs
/// prohibited and no resolver, downloads have a time-out and a size cap, and pictures are decoded
/// off the main thread by the backend's decoder.
/// </summary>
public static class MoreGamesDocument
{
    public const long DocumentCap = 512 * 1024;
    public const long PictureCap = 4L << 20;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    /// <summary>The parsed document, or null with the reason.</summary>
    public static XmlDocument? Parse(string text, out string? error)
    {
        error = null;
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = DocumentCap * 2,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            var doc = new XmlDocument { XmlResolver = null };
            doc.Load(reader);
            return doc;
        }
        catch (XmlException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>The inner texts of a game element's children, in the order asked; null when one is missing.</summary>
    public static string[]? Children(XmlNode game, params string[] names)
    {
        var texts = new string[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (game.SelectSingleNode(names[i]) is not { } child) return null;
            texts[i] = child.InnerText.Trim();
        }
        return texts;
    }

    public static WebRequest Download(string url) => WebRequest.GetText(url, Timeout, DocumentCap);

    /// <summary>
    /// Downloads and decodes one picture; <paramref name="done"/> gets the texture, or null when the
    /// download failed or the file is not a picture (a log line says which).
    /// </summary>
    public static System.Collections.IEnumerator Picture(string url, string name, Action<Texture2D?> done)
    {
        var request = WebRequest.GetBytes(url, Timeout, PictureCap);
        while (!request.IsDone) yield return null;
        if (!request.Succeeded)
        {
            Log.Warning($"more games: picture {url} not downloaded ({request.Error}); skipped");
            done(null);
            yield break;
        }
        var bytes = request.Bytes;
        var decoding = Task.Run(() => (Texture: ImageDecoding.Current.Decode(bytes, name, out var error), Error: error));
        while (!decoding.IsCompleted) yield return null;
        var (texture, reason) = decoding.IsCompletedSuccessfully ? decoding.Result : (null, decoding.Exception?.GetBaseException().Message);
        if (texture is null) Log.Warning($"more games: picture {url} does not decode ({reason}); skipped");
        done(texture);
    }

    /// <summary>A sprite of the whole picture, or null.</summary>
    public static Sprite? SpriteOf(Texture2D? texture) => texture is null ? null : new Sprite(texture);
}
