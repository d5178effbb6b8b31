namespace Tycoon;

public partial class GS_BltMng
{
    /// <summary>The service and characteristic UUIDs of one room.</summary>
    public class Characteristic
    {
        public string ServiceUUID = "";
        public string CharacteristicUUID = "";
    }
}
