using Strolltown.Engine;

namespace Strolltown.Game;

// The scenes name this component in lower case, as the game always has.
#pragma warning disable CS8981

/// <summary>Button targets for the store pages of the maker's three other games.</summary>
public sealed class moregamesurl : Component
{
    public void OpenLumbraeURL() => Engine.Links.Open(StoreLinks.PageOf(Engine, StoreLinks.Lumbrae));
    public void OpenPendrasilURL() => Engine.Links.Open(StoreLinks.PageOf(Engine, StoreLinks.Pendrasil));
    public void OpenOrvenhallURL() => Engine.Links.Open(StoreLinks.PageOf(Engine, StoreLinks.Orvenhall));
}
