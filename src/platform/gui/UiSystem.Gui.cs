/*
 * Creates the GUI state on first use; ending a pass without one does nothing.
 */
namespace Tenpin.Platform;

public sealed partial class UiSystem
{
    GuiState? gui;

    internal GuiState Gui => gui ??= new GuiState(engine, this);

    partial void BeginGuiPass() => Gui.BeginPass();

    partial void EndGuiPass(UiDrawList list) => gui?.EndPass(list);
}
