/*
 * Maps the stage held by GameController, once in Start, to a fixed list of scenery indexes that
 * Show then activates; a stage outside 1 to 4 activates nothing.
 */
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Career;

/// <summary>Switches on the race scenery of the chosen location; the scene keeps every set switched off.</summary>
public class location_manager : Behaviour
{
    public GameObject?[] locations = [];
    public GameObject? night_lights;

    /// <summary>
    /// Indexes into locations. Sets 4 and 5 are also in Location2, so editing either one changes
    /// stages 1 and 2 alike.
    /// </summary>
    private static readonly int[] Location1 = [1, 2, 3, 4, 5];
    private static readonly int[] Location2 = [4, 5, 6];
    private static readonly int[] Location3 = [7, 8, 9];
    private static readonly int[] Location4 = [10, 11, 12];

    protected override void Start()
    {
        switch (GameController.Instance.selectedStage)
        {
            case 1: Show(Location1); break;
            case 2: Show(Location2); break;
            case 3: Show(Location3); break;
            case 4:
                Show(Location4);
                if (Exists(night_lights)) night_lights.SetActive(true);
                break;
        }
    }

    private void Show(int[] indexes)
    {
        foreach (int i in indexes)
        {
            // A short array counts as missing scenery instead of throwing: with 10 entries, stage
            // 4 logs 10, 11 and 12 and carries on.
            var set = i < locations.Length ? locations[i] : null;
            if (Exists(set)) set.SetActive(true);
            else Log.Warning("location_manager: scenery " + i + " is missing");
        }
    }
}
