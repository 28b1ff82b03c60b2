using System.Reflection;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI;

/// <summary>
/// A handler bound by name: a method with no parameters on a target component, as object templates
/// bind button handlers. It resolves once, on first use or by <see cref="TryResolve"/>; an inline
/// callback can stand in for the pair.
/// </summary>
public sealed class EventDelegate
{
    Action? m_Action;

    public EventDelegate(Component target, string methodName)
    {
        Target = target;
        MethodName = methodName;
    }

    public EventDelegate(Action action)
    {
        m_Action = action;
        MethodName = action.Method.Name;
    }

    public Component? Target { get; }
    public string MethodName { get; }

    /// <summary>Finds the method; false (with the reason) when the target has no such parameterless method.</summary>
    public bool TryResolve(out string error)
    {
        error = "";
        if (m_Action is not null) return true;
        if (Target is null) { error = $"handler '{MethodName}' has no target"; return false; }
        var method = Target.GetType().GetMethod(MethodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null || method.ReturnType != typeof(void))
        {
            error = $"{Target.GetType().Name} has no method '{MethodName}()'";
            return false;
        }
        m_Action = method.CreateDelegate<Action>(Target);
        return true;
    }

    public void Invoke()
    {
        if (Target is { IsDestroyed: true }) return;
        if (!TryResolve(out var error)) { EngineLog.Error(error); return; }
        m_Action!();
    }

    /// <summary>Runs every handler of a list in order, tolerating handlers that change the list.</summary>
    public static void InvokeAll(List<EventDelegate> handlers)
    {
        for (int i = 0; i < handlers.Count; i++) handlers[i].Invoke();
    }

    public override string ToString() => Target is null ? MethodName : $"{Target.GetType().Name}.{MethodName}";
}
