namespace Peekaboo.Host.Services.Ads;

/// <summary>Whether the privacy consent dialog applies to this user.</summary>
public enum ConsentDialogState
{
    Unknown = 0,
    Applies = 1,
    DoesNotApply = 2,
}
