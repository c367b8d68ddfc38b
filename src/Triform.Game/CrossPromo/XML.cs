namespace QuorrelAdSdk;

/// <summary>Which ad document is being read: the shipped one, the global one, or the account one.</summary>
public enum XML
{
    Local = 0,
    Global = 1,
    AGlobal = 2,
}
