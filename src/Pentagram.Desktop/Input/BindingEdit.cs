namespace Pentagram.Desktop.Input;

/// <summary>
/// What a change of binding came to: the bindings after it, the action that gave up its key or button to make
/// room (it got the changed slot's old one in exchange), or why the change was refused (then the bindings are as before).
/// </summary>
public readonly record struct BindingEdit(ControlBindings Bindings, ControlAction? SwappedWith = null, string? Refused = null);
