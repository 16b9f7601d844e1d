/// <summary>A lazily created singleton; <see cref="OnInit"/> runs once on the new instance.</summary>
public interface ISingleton
{
    void OnInit();
}
