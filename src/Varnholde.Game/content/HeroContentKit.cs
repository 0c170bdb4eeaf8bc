using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Content;

/// <summary>Steps every hero's content takes: finding model parts, the "reload" state, unwrapping built looks.</summary>
internal static class HeroContentKit
{
    /// <summary>The first descendant with the name, depth first, inactive ones included.</summary>
    public static SceneObject? FindDeep(Transform root, string name)
    {
        foreach (Transform child in root.Children)
        {
            if (child.Name == name) return child.SceneObject;
            SceneObject? found = FindDeep(child, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Gives the hero an animation controller with an idle state and a "reload" state of the given length.</summary>
    public static void WithReloadState(SceneObject o, float reloadSeconds)
    {
        AnimationController anim = o.GetComponent<AnimationController>() ?? o.AddComponent<AnimationController>();
        if (anim.States.Count == 0) anim.AddState("Idle", 1f, loop: true);
        if (!anim.HasState(AnimationNames.Reload)) anim.AddState(AnimationNames.Reload, reloadSeconds);
    }

    // The models come wrapped in a root of their own; the behaviours count the template's own children.
    public static void Hoist(SceneObject wrapper, Transform to)
    {
        while (wrapper.Transform.ChildCount > 0) wrapper.Transform.GetChild(0).SetParent(to, false);
        wrapper.Transform.SetParent(null);
        SceneObject.Destroy(wrapper);
    }
}
