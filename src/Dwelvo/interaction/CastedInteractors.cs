using System;
using System.Collections.Generic;
using Dwelvo.Engine.Physics;

namespace Dwelvo.Interaction;

/// <summary>
/// The entities under a dragged object, in drop-search order, produced as the caller walks them: the walk starts
/// with a fresh overlap query into a hit list its room lends it until the walk ends, and looks up only the entities
/// it reaches, so a walk that stops at the first entity costs one query and one lookup. A value type: walking it
/// allocates nothing.
/// </summary>
/// <remarks>
/// Colliders that are not a registered entity's main collider (touch and interactee colliders, unregistered
/// things) yield nothing, and neither do the object itself and entities inside it. Walk it with <c>foreach</c>,
/// which hands the list back when the walk ends, however it ends.
/// </remarks>
public readonly struct CastedInteractors
{
    private readonly IObject _owner;

    /// <summary>The walk over <paramref name="owner"/>'s surroundings.</summary>
    public CastedInteractors(IObject owner) => _owner = owner;

    /// <summary>Starts a walk (runs the query).</summary>
    public Enumerator GetEnumerator() => new(_owner);

    /// <summary>One walk over the query's results.</summary>
    public struct Enumerator : IDisposable
    {
        private readonly IObject _owner;
        private readonly InteractiveSystem? _lender;
        private List<Collider2D>? _hits;
        private readonly int _count;
        private int _index;

        internal Enumerator(IObject owner)
        {
            _owner = owner;
            _lender = owner.ISystem;
            _hits = _lender?.RentDropHits();
            _count = _hits is null ? 0 : owner.QueryUnder(_hits);
            _index = -1;
            Current = null!;
        }

        /// <summary>The entity reached.</summary>
        public IEntity Current { get; private set; }

        /// <summary>Moves to the next entity under the object; false at the end.</summary>
        public bool MoveNext()
        {
            var system = _owner.ISystem;
            if (system is null || _hits is not { } buffer)
            {
                return false;
            }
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

        /// <summary>Ends the walk: the hit list goes back to the room.</summary>
        public void Dispose()
        {
            if (_hits is { } hits)
            {
                _hits = null;
                _lender!.ReturnDropHits(hits);
            }
        }
    }
}
