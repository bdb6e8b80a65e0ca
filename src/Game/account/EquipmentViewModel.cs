/// <summary>The page of the Equipment tab (its character preview and item lists come with the equipment screen).</summary>
public class EquipmentViewModel : ViewModel
{
}
