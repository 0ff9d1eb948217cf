using System.Globalization;

namespace Skyramp.Services.Ads;

/// <summary>What the network says about one answer to a load: which response, for which unit, from where, how fast.</summary>
public sealed record AdResponseInfo(string ResponseId, string AdUnitId, string AdSource, TimeSpan Latency)
{
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{{ ResponseId: {0}, AdUnitId: \"{1}\", AdSource: {2}, Latency: {3:0.###} s }}",
            ResponseId, AdUnitId, AdSource, Latency.TotalSeconds);
}
