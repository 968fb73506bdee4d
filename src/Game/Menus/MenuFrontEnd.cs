namespace ThrottleBrawl.Menus;

/// <summary>Which of the two front-ends the "MainMenu" scene builds.</summary>
public enum MenuFrontEnd
{
    /// <summary>The screen-list menu spending coins ("screens" in the settings, "modern" on screen).</summary>
    Screens,

    /// <summary>The older tweened hub and its cash flow ("classic").</summary>
    Classic,
}
