using Dwelvo.Engine.Physics;

namespace Dwelvo.Interaction;

/// <summary>
/// The entities under a dragged object, in drop-search order, produced as the caller walks them: the walk starts
/// with a fresh overlap query into the object's own buffer and looks up only the entities it reaches, so a walk
/// that stops at the first entity costs one query and one lookup. A value type: walking it allocates nothing.
/// </summary>
/// <remarks>
/// Colliders that are not a registered entity's main collider (touch and interactee colliders, unregistered
/// things) yield nothing, and neither do the object itself and entities inside it.
/// </remarks>
public readonly struct CastedInteractors
{
    private readonly IObject _owner;

    /// <summary>The walk over <paramref name="owner"/>'s surroundings.</summary>
    public CastedInteractors(IObject owner) => _owner = owner;

    /// <summary>Starts a walk (runs the query).</summary>
    public Enumerator GetEnumerator() => new(_owner);

    /// <summary>One walk over the query's results.</summary>
    public struct Enumerator
    {
        private readonly IObject _owner;
        private readonly int _count;
        private int _index;

        internal Enumerator(IObject owner)
        {
            _owner = owner;
            _count = owner.QueryUnder();
            _index = -1;
            Current = null!;
        }

        /// <summary>The entity reached.</summary>
        public IEntity Current { get; private set; }

        /// <summary>Moves to the next entity under the object; false at the end.</summary>
        public bool MoveNext()
        {
            var system = _owner.ISystem;
            if (system is null)
            {
                return false;
            }
            var buffer = _owner.colliders;
            while (++_index < _count && _index < buffer.Count)
            {
                var collider = buffer[_index];
                if (collider is null || collider.IsDestroyed)
                {
                    continue;
                }
                var entity = system.GetIEntityByInstanceId(IEntity.InstanceIdOf(collider));
                if (entity is null || entity.IsDestroyed || !ReferenceEquals(entity.MainCollider, collider))
                {
                    continue;
                }
                if (entity.Transform.IsChildOf(_owner.Transform))
                {
                    continue;
                }
                Current = entity;
                return true;
            }
            return false;
        }
    }
}
