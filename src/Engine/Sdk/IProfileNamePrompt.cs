namespace ThrottleBrawl.Engine.Sdk;

/// <summary>
/// Asks the player for a name on the first sign-in. Called on the main thread; the answer (null
/// to keep the suggestion) is given later, on the main thread too.
/// </summary>
public interface IProfileNamePrompt
{
    void Ask(string suggestedName, Action<string?> answer);
}
