/*
 * Plain data node for a tree, nested through childNodeList, with a rectangle and a one-way release
 * flag.
 */
using System.Drawing;

namespace Quon.Game;

public sealed class NodeRoot
{
    public string name = "";
    public string id = "";
    public int num;
    public List<NodeRoot> childNodeList = new();
    public RectangleF windowRect = new(0, 0, 100, 100);
    public bool isRelease;

    public void Release() => isRelease = true;
}
