using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Sdk;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Services;

/// <summary>
/// Asks the rider's name on the first sign-in, once no other pop-up shows. The prompt stays up across
/// scene loads until it is answered; leaving it any other way keeps the suggested name.
/// </summary>
public sealed class ProfileNamePrompt : IProfileNamePrompt
{
    public const string CanvasName = "name_prompt";
    public const int Layer = 880;

    public void Ask(string suggestedName, Action<string?> answer)
    {
        var canvas = Kit.Canvas(CanvasName, Layer);
        canvas.AddComponent<ServiceOverlay>();
        EngineObject.DontDestroyOnLoad(canvas);
        var view = NamePromptLayout.Build(canvas, suggestedName);
        if (WaitsItsTurn.AnotherPopUpShows(canvas.Transform))
        {
            view.GameObject.SetActive(false);
            canvas.AddComponent<WaitsItsTurn>().held = view.GameObject;
        }
        view.onAnswer = name =>
        {
            answer(name);
            EngineObject.Destroy(canvas);
        };
    }
}
