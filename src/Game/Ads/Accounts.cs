namespace ThrottleBrawl.Ads;

/// <summary>The publisher accounts whose privacy pages the game can open.</summary>
public enum Accounts
{
    None = 0,
    Corvane = 1,
    QuillmereStudios = 2,
    Tessaly = 3,
    Brumby = 4,
    Lorrin = 5,
    Pellucid = 6,
    Sarnath = 7,
    Wendle = 8,
}
