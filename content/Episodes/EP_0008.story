# Mira and Rowan argue over the old lighthouse logbook.
bgm GENERAL_ALT
bg bg_library zoomout 1.5 0.9
show mira face=1 left fadein 0.5
beat
show rowan face=1 right fadein 0.5
mira chip:
  ko: 그 일지는 도서관에 있어야 해요.
  en: That logbook belongs in the library.
  de: Das Logbuch gehört in die Bibliothek.
  pt: O lugar desse diário de bordo é na biblioteca.
  es: El sitio de ese cuaderno de bitácora es la biblioteca.
  th: สมุดบันทึกเล่มนั้นควรอยู่ในห้องสมุด
  fr: Ce journal de bord a sa place à la bibliothèque.
rowan chip:
  ko: 등대지기들이 백 년 동안 쓴 거야. 등대에 둘 거다.
  en: Keepers wrote it for a hundred years. It stays at the lighthouse.
  de: Wärter haben es hundert Jahre lang geführt. Es bleibt im Leuchtturm.
  pt: Os faroleiros escreveram nele por cem anos. Ele fica no farol.
  es: Los fareros lo escribieron durante cien años. Se queda en el faro.
  th: ผู้ดูแลประภาคารเขียนมันมาร้อยปี มันต้องอยู่ที่ประภาคาร
  fr: Les gardiens l'ont tenu pendant cent ans. Il reste au phare.
cutscene cs_logbook tilt 1 value=6
narrator:
  ko: 펼쳐진 일지에는 할머니의 글씨가 있었다.
  en: In the open logbook was my grandmother's handwriting.
  de: Im offenen Logbuch stand die Handschrift meiner Großmutter.
  pt: No diário aberto estava a letra da minha avó.
  es: En el cuaderno abierto estaba la letra de mi abuela.
  th: ในสมุดที่เปิดอยู่ มีลายมือของคุณยาย
  fr: Dans le journal ouvert, il y avait l'écriture de ma grand-mère.
choose 8
option free favor mira 5
  ko: 도서관에서 모두가 읽게 하자고 한다
  en: Say everyone should read it at the library
  de: Sagen, alle sollten es in der Bibliothek lesen dürfen
  pt: Dizer que todos devem poder lê-lo na biblioteca
  es: Decir que todos deberían leerlo en la biblioteca
  th: บอกว่าทุกคนควรได้อ่านที่ห้องสมุด
  fr: Dire que tout le monde devrait pouvoir le lire à la bibliothèque
mira chip:
  ko: 그렇죠? 이야기는 나눌수록 빛나요.
  en: Right? Stories shine brighter when shared.
  de: Nicht wahr? Geschichten leuchten heller, wenn man sie teilt.
  pt: Não é? As histórias brilham mais quando compartilhadas.
  es: ¿Verdad? Las historias brillan más cuando se comparten.
  th: ใช่ไหมล่ะ? เรื่องราวยิ่งแบ่งปันยิ่งส่องแสง
  fr: N'est-ce pas ? Les histoires brillent plus fort quand on les partage.
option free favor rowan 5
  ko: 등대에 두는 게 맞다고 한다
  en: Say it belongs at the lighthouse
  de: Sagen, es gehöre in den Leuchtturm
  pt: Dizer que o lugar dele é no farol
  es: Decir que su sitio es el faro
  th: บอกว่ามันควรอยู่ที่ประภาคาร
  fr: Dire qu'il a sa place au phare
rowan chip:
  ko: ...당신은 바다를 아는군.
  en: ...You understand the sea.
  de: ...Du verstehst das Meer.
  pt: ...Você entende o mar.
  es: ...Tú entiendes el mar.
  th: ...เธอเข้าใจทะเลนะ
  fr: ...Tu comprends la mer.
join
screen fadeinout 1.5
show mira fadeout 0.5
beat
show rowan fadeout 0.5
narrator none:
  ko: 결국 일지는 한 주씩 번갈아 맡기로 했다.
  en: In the end, they agreed to keep it a week each.
  de: Am Ende einigten sie sich, es abwechselnd je eine Woche zu behalten.
  pt: No fim, combinaram ficar com ele uma semana cada.
  es: Al final, acordaron guardarlo una semana cada uno.
  th: สุดท้ายทั้งคู่ตกลงผลัดกันเก็บคนละสัปดาห์
  fr: Finalement, ils convinrent de le garder une semaine chacun.
