/*
 * Builds the strip once and then rotates it for as long as the coroutine runs. Start launches
 * Build, which waits for MoreGameData, copies the item template for each game with an icon into
 * gamesList, and then loops, hiding the current item and sliding in a random one. With no usable
 * game it logs and stops, leaving the strip empty.
 */
using System.Collections;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Services.Quillmere;

/// <summary>
/// The main menu's more-games strip: one item per game whose icon has arrived, one shown at a
/// time, a new random one sliding in every <see cref="swipeTime"/> seconds.
/// </summary>
public class MoreGames_MainMenu : Behaviour
{
    public GameObject? itemPrefab;
    public Transform? itemsParent;
    public float swipeTime = 10f;
    public List<MoreGamesList> gamesList = new();
    public MoreGamesList? currentGame;

    public static readonly Vector3 SlideFrom = new(-500f, 0f, 0f);
    public const float SlideSeconds = 0.5f;

    protected override void Start() => StartCoroutine(Build());

    private IEnumerator Build()
    {
        var data = MoreGameData.Instance;
        if (!Exists(data)) yield break;
        while (!data.IsReady) yield return null;
        for (int i = 0; i < data.count; i++)
        {
            // This pass is not repeated, so a game whose icon is unfinished or failed at this
            // moment stays out of the strip.
            if (!data.IconDone(i) || data.Icons[i] is null || !Exists(itemPrefab)) continue;
            var go = Instantiate(itemPrefab, itemsParent ?? Transform);
            go.Transform.LocalScale = Vector3.One;
            var item = go.GetComponent<MoreGamesList>();
            if (item is null) { Destroy(go); continue; }
            item.myData = new MoreGamesList.Item
            {
                name = data.GameName[i] ?? "",
                sprite = MoreGamesDocument.SpriteOf(data.Icons[i]),
                path = data.PlayStoreLink[i] ?? "",
            };
            item.SetDetail();
            go.Name = item.myData.name;
            // Copies stay hidden until the loop picks them, which keeps one item visible at a
            // time.
            go.SetActive(false);
            gamesList.Add(item);
        }
        if (gamesList.Count == 0)
        {
            Log.Info("Games Not Available");
            yield break;
        }
        // Read once, so later changes to swipeTime have no effect. The wait includes the slide: of
        // 10 seconds, 0.5 are movement.
        var wait = new WaitForSeconds(swipeTime);
        while (true)
        {
            if (Exists(currentGame)) currentGame.GameObject.SetActive(false);
            // The same item can come up twice running; a lone item slides in again each turn.
            currentGame = gamesList[Rng.Range(0, gamesList.Count)];
            currentGame.GameObject.SetActive(true);
            currentGame.Transform.LocalPosition = SlideFrom;
            Tween.MoveLocal(currentGame.Transform, Vector3.Zero, SlideSeconds).SetEase(Ease.OutBack);
            yield return wait;
        }
    }
}
