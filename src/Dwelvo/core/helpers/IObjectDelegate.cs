using Dwelvo.Engine;

namespace Dwelvo.Core.Helpers;

/// <summary>A completion action of an eased move; receives the object that was moved.</summary>
public delegate void IObjectDelegate(Component movedObject);
