namespace Corvanta.Sdks.Primary;

/// <summary>Printable details of one ad response, for log lines.</summary>
public sealed class ResponseInfo
{
    public ResponseInfo(string responseId, string adUnitId)
    {
        ResponseId = responseId;
        AdUnitId = adUnitId;
    }

    public string ResponseId { get; }
    public string AdUnitId { get; }

    public override string ToString() => $"{{ ResponseId: {ResponseId}, AdUnit: {AdUnitId}, Source: house ads }}";
}
