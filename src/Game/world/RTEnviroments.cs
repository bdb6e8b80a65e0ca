using Engine.Core;

/// <summary>The two render-texture stages (container opening and equipment preview); each stage puts itself in when created.</summary>
public sealed class RTEnviroments
{
    private GameObject? _pinataRTEnvironment;
    private GameObject? _equipmentRTEnviroment;

    public GameObject? PinataRTEnvironment => _pinataRTEnvironment;

    public GameObject? EquipmentRTEnviroment => _equipmentRTEnviroment;

    public void SetPinataEnviroment(GameObject? stage) => _pinataRTEnvironment = stage;

    public void SetEquipmentRTEnviroment(GameObject? stage) => _equipmentRTEnviroment = stage;
}
