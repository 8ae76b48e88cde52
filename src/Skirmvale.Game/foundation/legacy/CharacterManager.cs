namespace Skirmvale.Game.Foundation.Legacy;

/// <summary>An older character registry, kept across scene loads once created.</summary>
public sealed class CharacterManager : Singleton<CharacterManager>
{
    public List<R_CHARACTER> open = new();

    protected override void Awake() => GameObject.KeepAcrossSceneLoads();

    /// <summary>The first record with the id, or nothing.</summary>
    public R_CHARACTER? getCharacter(int id) => open.Find(c => c.ID == id);

    public void init()
    {
    }
}
