# Gift story: Kai receives a small paper lantern.
bg bg_room fadein 1
show kai face=1 emotion=1 fadein 0.5
kai chip:
  ko: 종이 등불이라. 뱃길을 비추기엔 충분해.
  en: A paper lantern. Enough to light the way across the water.
  de: Eine Papierlaterne. Genug, um den Weg übers Wasser zu erhellen.
  pt: Uma lanterna de papel. Dá para iluminar o caminho sobre a água.
  es: Un farolillo de papel. Suficiente para alumbrar el camino sobre el agua.
  th: โคมกระดาษงั้นเหรอ พอจะส่องทางข้ามน้ำได้
  fr: Une lanterne en papier. Assez pour éclairer la traversée.
