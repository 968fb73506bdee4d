using System.Collections;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Menus;

/// <summary>A timed title sequence on the start-up panel: the title, then the loading elements, then the panel goes.</summary>
public class StartUpLoadingScreen : Behaviour
{
    public GameObject?[] loadingScreen = [null, null, null];
    public GameObject? ref_LoadingPanel;

    protected override void Start() => StartCoroutine(Sequence());

    private IEnumerator Sequence()
    {
        yield return new WaitForSeconds(0.5f);
        Show(0);
        yield return new WaitForSeconds(1f);
        Show(1);
        Show(2);
        yield return new WaitForSeconds(2f);
        if (Exists(ref_LoadingPanel)) ref_LoadingPanel.SetActive(false);
    }

    private void Show(int i)
    {
        if (i < loadingScreen.Length && Exists(loadingScreen[i])) loadingScreen[i]!.SetActive(true);
    }
}
