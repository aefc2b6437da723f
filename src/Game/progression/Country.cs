namespace Project.Development;

/// <summary>The flag shown beside a character's name.</summary>
public enum Country
{
    Russia = 0,
    USA = 1,
    China = 2,
}
