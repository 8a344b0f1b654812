/// <summary>Authoring record of one enemy's strengths: defence per garment and attack.</summary>
public sealed class EnemyStats
{
    public int hatDef;
    public int bodyDef;
    public int pantsDef;
    public int attck;
}
