namespace Engine.UI;

/// <summary>A component that rewrites the mesh of the graphic on its object; it acts only while enabled.</summary>
public abstract class BaseMeshEffect : Component, IMeshModifier
{
    public Graphic? graphic => GetComponent<Graphic>();

    public abstract void ModifyMesh(List<UIVertex> verts);

    protected internal override void OnEnable() => graphic?.SetVerticesDirty();

    protected internal override void OnDisable() => graphic?.SetVerticesDirty();
}
