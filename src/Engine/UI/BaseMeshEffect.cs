namespace Engine.UI;

/// <summary>A component that rewrites the mesh of the graphic on its object; it acts only while enabled.</summary>
public abstract class BaseMeshEffect : Component, IMeshModifier
{
    private Graphic? found;
    private int foundAt = -1;

    /// <summary>The graphic on this object; looked up again only once the world's objects or components changed.</summary>
    public Graphic? graphic
    {
        get
        {
            if (foundAt != World.treeVersion)
            {
                found = GetComponent<Graphic>();
                foundAt = World.treeVersion;
            }

            return found;
        }
    }

    public abstract void ModifyMesh(List<UIVertex> verts);

    protected internal override void OnEnable() => graphic?.SetVerticesDirty();

    protected internal override void OnDisable() => graphic?.SetVerticesDirty();
}
