namespace Project.Development;

/// <summary>The payload of a receipt: the purchase data and the store's signature of it.</summary>
public sealed record PayloadAndroid
{
    public string Json { get; set; } = string.Empty;

    public string Signature { get; set; } = string.Empty;
}
