/*
 * Builds the rival introduction and connects it to an EnemySelection component added to the
 * screen's own object. Build lays out the header, the two sides, the prize box and the footer,
 * then fills the component's arrays, binds it to the finished tree and returns it inactive.
 * Objects the component works with are named after its fields through nameof, so renaming a field
 * carries its object's name along. Side builds either half of the versus row by the same steps.
 */
using ThrottleBrawl.Content;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Scenes;
using ThrottleBrawl.Ui;
using ThrottleBrawl.World;
using static ThrottleBrawl.Ui.ScreenTexts;

namespace ThrottleBrawl.Screens;

/// <summary>The rival introduction: you against the rival the search stops on, each side's stake, and the prize.</summary>
public static class RivalSearchLayout
{
    public static EnemySelection Build(GameObject parent, LevelsData levels, Action onPlay)
    {
        var screen = Kit.Screen(parent, "rival_search");
        var ui = screen.GameObject.AddComponent<EnemySelection>();
        screen.onBack = ui.disableMe;
        MenuParts.Header(screen.GameObject, Get("rival.title"), nameof(EnemySelection.totalCoins), Get("rival.subtitle"));

        var card = Kit.Card(MenuParts.Body(screen.GameObject), "rival_card", Theme.Red, 880f);
        var versus = Kit.Row(card, "versus", 250f, Theme.Gap * 2f);
        Side(versus, "you", Get("rival.you"), MenuArt.PlayerFace, nameof(EnemySelection.ref_entryFeesPlayer), out _, null);
        Kit.Label(versus, "vs", Get("rival.vs"), TextStyle.Title, Theme.Red, width: 120f);
        // The face image comes back through the out parameter because the loading spinner is put
        // on top of it.
        var rival = Side(versus, "rival", Get("rival.rival"), MenuArt.Face(0), nameof(EnemySelection.ref_entryFeesEnemy), out var face,
            nameof(EnemySelection.ref_enemyName));
        var spinner = Kit.Picture(face.GameObject, nameof(EnemySelection.ref_loading), MenuArt.Spinner, new Vector2(96f, 96f));
        spinner.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(96f, 96f));
        spinner.GameObject.AddComponent<Pulse>();
        _ = rival;

        var prize = Kit.Inset(card, "prize_box", 520f);
        Kit.Label(prize, "prize_caption", Get("rival.prize"), TextStyle.Caption);
        var row = Kit.Row(prize, "prize_row", 50f, 10f);
        Kit.Picture(row, "coin", RaceHudArt.Coin, new Vector2(40f, 40f));
        // The dash is only starting text, as in the stakes and the fee; no amount is worked out
        // here.
        Kit.Label(row, nameof(EnemySelection.ref_winingPrice), "-", TextStyle.Value, Theme.Green, TextAnchor.MiddleLeft, width: 200f);
        var fee = Kit.Row(prize, "fee_row", 28f, 8f);
        Kit.Label(fee, "fee_caption", Get("rival.fee_note"), TextStyle.Small, Theme.TextMuted, TextAnchor.MiddleRight, width: 300f);
        Kit.Label(fee, nameof(EnemySelection.pp), "-", TextStyle.Small, Theme.Text, TextAnchor.MiddleLeft, width: 120f);

        var footer = MenuParts.Footer(screen.GameObject);
        Kit.Button(footer, "disableMe", Get("menu.back"), ButtonFace.Secondary, ui.disableMe);
        var play = Kit.Button(footer, nameof(EnemySelection.ref_play), Get("rival.play"), ButtonFace.Primary, onPlay);
        screen.firstFocus = play;

        // A copy, so that a change made through the component leaves the loaded level data as it
        // was.
        ui.entryLevelsCash = (int[])levels.entryLevelsCash.Clone();
        ui.Faces = new Engine.Ui.Sprite?[MenuArt.Faces];
        for (int i = 0; i < MenuArt.Faces; i++) ui.Faces[i] = MenuArt.Face(i);
        ScreenBinder.Bind(ui, screen.GameObject);
        screen.GameObject.SetActive(false);
        return ui;
    }

    private static GameObject Side(GameObject row, string name, string who, Engine.Ui.Sprite face, string feeName, out Image faceImage, string? nameLabel)
    {
        var side = Kit.Column(row, name, 8f, 300f);
        Kit.Label(side, name + "_who", who, TextStyle.Caption);
        var frame = Kit.Row(side, name + "_frame", 140f, 0f);
        // The rival's picture takes the field name ref_enemy, while the player's becomes
        // "you_face". The test is on the literal "rival", so that argument can't be renamed alone.
        faceImage = Kit.Picture(frame, name == "rival" ? nameof(EnemySelection.ref_enemy) : name + "_face", face, new Vector2(140f, 140f));
        // For the player nameLabel is null, which gives a label "you_name" with a fixed text; for
        // the rival it is ref_enemyName and starts empty.
        Kit.Label(side, nameLabel ?? name + "_name", nameLabel is null ? Get("rival.you_name") : "", TextStyle.Heading, Theme.Text);
        var stake = Kit.Row(side, name + "_stake", 30f, 8f);
        Kit.Label(stake, name + "_fee_caption", Get("rival.stake"), TextStyle.Small, Theme.TextMuted, TextAnchor.MiddleRight, width: 140f);
        Kit.Label(stake, feeName, "-", TextStyle.Small, Theme.TextGold, TextAnchor.MiddleLeft, width: 100f);
        return side;
    }
}
