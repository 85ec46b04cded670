namespace Dwelvo.Interaction;

/// <summary>
/// Tells the objects above it when it is shown or hidden: each time its component becomes enabled, and each time
/// it becomes disabled, the message named by <see cref="Callback_Function"/> goes to its own object and every
/// ancestor (an error line is logged when nobody there has that operation). Its kind stays 0.
/// </summary>
public class NotifyOnTap : IObject
{
    /// <summary>The name of the message sent (an operation without arguments on this object or an ancestor).</summary>
    public string Callback_Function = string.Empty;

    /// <summary>Nothing: the kind stays 0.</summary>
    public override void Init()
    {
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        Notify();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        Notify();
    }

    private void Notify()
    {
        if (string.IsNullOrEmpty(Callback_Function))
        {
            Host.Log.Error($"'{Name}' has no message to send when it is shown or hidden.");
            return;
        }
        if (Engine.Messages.Send(Object, Callback_Function, Engine.MessageScope.Upwards) == 0)
        {
            Host.Log.Error($"Message '{Callback_Function}' from '{Name}' found no receiver.");
        }
    }
}
