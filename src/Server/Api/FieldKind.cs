namespace Pinvarra.Server.Api;

/// <summary>How the server reads one posted field of a telemetry row.</summary>
enum FieldKind
{
    /// <summary>The sender's generate id: must name a known account; stored as the account's row id.</summary>
    Account,
    /// <summary>A whole number in invariant decimal; required.</summary>
    Int,
    /// <summary>Text; absent means empty. Generate ids inside it are replaced by account references.</summary>
    Text,
}
