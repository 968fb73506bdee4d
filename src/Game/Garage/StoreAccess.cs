using ThrottleBrawl.Career;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Menus;

namespace ThrottleBrawl.Garage;

/// <summary>What the coin screens share: the run's coin store, the button click and the coin sound at the camera.</summary>
internal static class StoreAccess
{
    /// <summary>The run's coin store, or null when the scene has none.</summary>
    public static StoreManager? Store()
    {
        var s = GameController.Instance.storeManager;
        if (EngineObject.Exists(s)) return s;
        s = GameObject.FindObjectOfType<StoreManager>();
        return EngineObject.Exists(s) ? s : null;
    }

    public static void Click()
    {
        var s = GameController.Instance.soundController;
        if (EngineObject.Exists(s)) s.PlayButtonClick();
    }

    /// <summary>Plays a clip once where the main camera is (at the origin without one).</summary>
    public static void PlayAtCamera(AudioClip? clip)
    {
        if (clip is null) return;
        var cam = Camera.Main;
        AudioSource.PlayClipAtPoint(clip, EngineObject.Exists(cam) ? cam.Transform.Position : Vector3.Zero);
    }

    public static void Show(GameObject? go, bool on)
    {
        if (EngineObject.Exists(go)) go.SetActive(on);
    }
}
