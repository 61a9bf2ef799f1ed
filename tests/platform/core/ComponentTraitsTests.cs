using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Core;

/// <summary>Which callbacks the engine calls on a component type: those it overrides and the notices it implements, on
/// it or on a base class.</summary>
public class ComponentTraitsTests
{
    class Mover : Component, ITriggerNotices
    {
        protected internal override void Update() { }
        public void OnTriggerExit(Collider other) { }
    }

    sealed class LateMover : Mover
    {
        protected internal override void LateUpdate() { }
        public new void OnGUI() { } // not the engine's callback: a method of its own that hides it
    }

    sealed class Hider : Component
    {
        public new void Update() { }
    }

    [Theory]
    [InlineData(typeof(Mover), Callbacks.Update | Callbacks.Trigger)]
    [InlineData(typeof(LateMover), Callbacks.Update | Callbacks.Trigger | Callbacks.LateUpdate)]
    [InlineData(typeof(Hider), Callbacks.None)]
    [InlineData(typeof(Transform), Callbacks.None)]
    internal void Only_overrides_of_the_engines_callbacks_count(Type type, Callbacks expected) =>
        Assert.Equal(expected, ComponentTraits.Of(type));
}
