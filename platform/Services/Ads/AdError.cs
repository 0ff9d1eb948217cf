using System.Globalization;

namespace Skyramp.Services.Ads;

/// <summary>Why a load or a show failed: a code, a message for people, and the response info when there was a response.</summary>
public sealed record AdError(int Code, string Message, AdResponseInfo? ResponseInfo)
{
    public const int InvalidRequest = 1;
    public const int NoFill = 3;
    public const int NotReady = 10;
    public const int AlreadyUsed = 11;
    public const int AnotherAdShowing = 12;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Code: {0}, Message: {1}", Code, Message);
}
