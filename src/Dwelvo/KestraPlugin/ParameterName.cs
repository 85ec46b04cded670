/*
 * Constant keys for Builder.Add, which become property names inside an event's "parameters"
 * object.
 */
namespace Dwelvo.KestraPlugin;

/// <summary>Analytics parameter names.</summary>
public static class ParameterName
{
    /// <summary>
    /// Logged as "Category_Name" once spaces are replaced.
    /// </summary>
    public const string CategoryName = "Category Name";
    public const string SceneName = "Scene Name";
    public const string SessionTime = "Session Time";
    public const string Entity = "Entity";
    public const string Interaction = "Interaction";
    public const string Feedback = "Feedback";
}
