/*
 * Lists the easing curves a package's transition items can choose from.
 */
namespace Wingfire.Ui;

internal enum UiEase
{
    Linear,
    QuadOut,
    BackOut,
}
