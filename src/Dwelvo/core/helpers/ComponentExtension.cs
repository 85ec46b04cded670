using System.Text;
using Dwelvo.Engine;

namespace Dwelvo.Core.Helpers;

/// <summary>Names of components for reports.</summary>
public static class ComponentExtension
{
    /// <summary>The names of the component's object and all its ancestors, root first, joined with ".".</summary>
    public static string GetAnalyticsName(this Component component)
    {
        var t = component.Transform;
        var text = new StringBuilder(t.Object.Name);
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            text.Insert(0, '.').Insert(0, p.Object.Name);
        }
        return text.ToString();
    }
}
