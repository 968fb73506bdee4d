namespace ThrottleBrawl.Services;

/// <summary>The publisher accounts of the more-games document.</summary>
public enum Store
{
    Pellucid = 0,
    Quillmere = 1,
    Tessaly = 2,
    Corvane = 3,
}
