namespace Project.Development;

/// <summary>A store receipt as the store writes it; fields matched by their exact names.</summary>
public sealed record Receipt
{
    public string Store { get; set; } = string.Empty;

    public string TransactionID { get; set; } = string.Empty;

    /// <summary>The store's own payload, itself JSON text.</summary>
    public string Payload { get; set; } = string.Empty;
}
