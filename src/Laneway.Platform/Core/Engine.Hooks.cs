namespace Laneway.Platform;

// Component lifecycle: created, enabled and disabled hooks as objects wake, sleep and change.
public sealed partial class Engine
{
    internal void OnComponentAdded(Component c)
    {
        c.Order = ++nextOrder;
        c.TypeInfo = ComponentTypeInfo.For(c.GetType());
        if (c.GameObject.IsTemplate) return;
        if (c.TypeInfo.HasTrigger) Physics.OnContactHandlerAdded(c.GameObject);
        AwaitStart(c);
        if (c.GameObject.ActiveInHierarchy) Wake(c);
    }

    private void Wake(Component c)
    {
        if (c.Removed) return;
        if (!c.CreatedHookRun)
        {
            c.CreatedHookRun = true;
            Call(c, Hook.Create);
        }
        if (c.Enabled && !c.EnabledHookOn && !c.Removed && c.GameObject.ActiveInHierarchy)
        {
            c.EnabledHookOn = true;
            Call(c, Hook.Enable);
        }
    }

    internal void OnActivationChanged(GameObject go, bool nowActive)
    {
        if (go.IsTemplate) return;
        // Index loops, not snapshots: objects are switched during a run (power-up indicators, the
        // magnet), and a hook that adds a component or child just extends the walk.
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (nowActive) Wake(c);
            else if (c.EnabledHookOn) { c.EnabledHookOn = false; Call(c, Hook.Disable); }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) OnActivationChanged(children[i].GameObject, nowActive);
        if (nowActive) ReviveStart(go);
    }

    // Components that were created while inactive still have to become live.
    private void ReviveStart(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].IsLive && !comps[i].Removed) AwaitStart(comps[i]);
    }

    private void AwaitStart(Component c)
    {
        if (c.AwaitingStart) return;
        c.AwaitingStart = true;
        pendingStart.Add(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.GameObject.IsTemplate || c.Removed) return;
        if (c.Enabled) { Wake(c); if (!c.IsLive) AwaitStart(c); }
        else if (c.EnabledHookOn) { c.EnabledHookOn = false; Call(c, Hook.Disable); }
    }


    private enum Hook { Create, Enable, Disable, Start, Destroyed, Pause, Resume, Quit }

    // A switch rather than a delegate: hooks run for every copy made during a run.
    private void Call(Component c, Hook hook)
    {
        EnterCall(c, null);
        try
        {
            switch (hook)
            {
                case Hook.Create: c.OnCreate(); break;
                case Hook.Enable: c.OnEnable(); break;
                case Hook.Disable: c.OnDisable(); break;
                case Hook.Start: c.OnStart(); break;
                case Hook.Destroyed: c.OnDestroyed(); break;
                case Hook.Pause: c.OnApplicationPause(true); break;
                case Hook.Resume: c.OnApplicationPause(false); break;
                case Hook.Quit: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception e) { ReportError($"{hook} hook of {c}", e); }
        finally { LeaveCall(); }
    }
}
