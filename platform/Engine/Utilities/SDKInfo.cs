namespace Skyramp.Engine.Utilities;

/// <summary>A plain description of an outside service's kit.</summary>
public sealed class SDKInfo
{
    public string sdkName = "";
    public string sdkNameSpace = "";
    public string sdkScriptingDefineSymbol = "";
}
