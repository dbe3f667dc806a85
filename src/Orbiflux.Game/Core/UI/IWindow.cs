/*
 * Lets a popup be opened and closed; Window implements it.
 */
namespace Verdalis;

public interface IWindow
{
    void Open();

    void Close();
}
