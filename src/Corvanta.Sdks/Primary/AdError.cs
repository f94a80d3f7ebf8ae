namespace Corvanta.Sdks.Primary;

/// <summary>Why the primary network could not load or present an ad: a code and a message, printable for logs.</summary>
public class AdError
{
    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }
    public string Message { get; }

    public override string ToString() => $"Code: {Code}, Message: {Message}";
}

/// <summary>A failed load, with the response information of the failed request.</summary>
public sealed class LoadAdError : AdError
{
    public LoadAdError(int code, string message, ResponseInfo response) : base(code, message) => Response = response;

    public ResponseInfo Response { get; }
}
