/*
 * Carries one attendance table row, with an empty reward list by default.
 */
namespace Quillnest.Shared.Tables;

public class AttendanceData
{
    public int INDEX;
    public int CHARACTER_CODE;
    public int STRING_INDEX;
    public List<ItemQtyData> REWARD = [];
}
