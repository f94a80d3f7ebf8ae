namespace Corvanta.Sdks.Consent;

/// <summary>Why a consent update, form load or form show failed; printable for logs.</summary>
public sealed class FormError
{
    public FormError(int code, string message)
    {
        ErrorCode = code;
        Message = message;
    }

    public int ErrorCode { get; }
    public string Message { get; }

    public override string ToString() => $"Code: {ErrorCode}, Message: {Message}";
}
