/*
 * Contract for a store of entries looked up and removed by integer object id.
 */
namespace Tarn
{
    public interface IComponentMap
    {
        int[] GetArrayObjID();
        bool IsContain(int objID);
        void Remove(int objID);
        void RemoveAll();
    }
}
