
/*
 * Deactivates the scene object of whatever volume enters, during the callback itself.
 */
namespace Varnholde.Engine.Tests;

public sealed class DeactivateOtherOnEnter : Behaviour
{
    protected internal override void OnTriggerEnter(Volume other) => other.SceneObject.SetActive(false);
}
