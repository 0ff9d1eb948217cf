namespace Skyramp.Engine.Utilities;

/// <summary>Answers whether a namespace is present among the loaded modules (used to detect optional services).</summary>
public static class NamespaceUtils
{
    public static bool CheckNamespacesExists(string name)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (System.Reflection.ReflectionTypeLoadException e)
            {
                types = [.. e.Types.Where(t => t is not null).Cast<Type>()];
            }
            foreach (var t in types)
            {
                if (t.Namespace == name)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Kept for callers that listed namespaces while debugging; it prints nothing.</summary>
    public static void PrintAllNameSpaces() { }
}
