using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Garage;

/// <summary>Shows and hides a store over another screen; closing it lets time run again.</summary>
public class IngameStore : Behaviour
{
    public GameObject? ref_store;

    public void enableStore() => StoreAccess.Show(ref_store, true);

    public void disableStore()
    {
        Time.TimeScale = 1f;
        StoreAccess.Show(ref_store, false);
    }
}
