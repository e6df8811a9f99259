namespace Strolltown.Engine;

/// <summary>
/// Marks data classes that every copy of a template must own (event bindings, state machine states), because
/// they point at components of their own tree. <see cref="ObjectCloner"/> copies them field by field.
/// </summary>
internal interface ICopiedPerClone { }
